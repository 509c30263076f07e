using ToyPile.Platform;

namespace ToyPile.Services;

/// <summary>One promoted game: the picture on the panel's button, the link a tap opens, and where to download a picture from.</summary>
public sealed class GameInfo
{
    public Texture? image;
    public string url = "";
    /// <summary>Empty when the picture is built in.</summary>
    public string imageURL = "";

    public GameInfo() { }

    public GameInfo(Texture? image, string url)
    {
        this.image = image;
        this.url = url;
    }

    public Texture? Image() => image;

    public void SetImage(Texture? img) => image = img;
}
