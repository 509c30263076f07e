using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>What a message record is; the popup shows every kind alike.</summary>
public enum PopupType { result = 0, extratime = 1, pause = 2, hint = 3 }

/// <summary>The four button slots of the message popup.</summary>
public enum PopupButtonType { ad = 0, normal1 = 1, normal2 = 2, sub = 3 }

/// <summary>One button of a message: the slot it fills, its label and what it does.</summary>
public sealed class PopupButton
{
    public PopupButtonType type = PopupButtonType.normal1;
    public string text = "";
    public Action? onClick;
}

/// <summary>A message for the popup: its centre texts and buttons. Built once by its owner and reused for every showing.</summary>
public class PopupBase
{
    public PopupType type = PopupType.extratime;
    public string centerTitle = "";
    public string centerText = "";
    public Texture? icon;
    public readonly List<PopupButton> buttons = [];

    public PopupBase Button(PopupButtonType slot, string text, Action? onClick)
    {
        buttons.Add(new PopupButton { type = slot, text = text, onClick = onClick });
        return this;
    }
}

/// <summary>A result message; its top texts are kept but never shown (the cross-promotion panel takes their place).</summary>
public class PopupResult : PopupBase
{
    public string topTitle = "";
    public string topText = "";

    public PopupResult() => type = PopupType.result;
}

/// <summary>The hint reminder: it shows its top texts in the popup's top panel.</summary>
public class PopupHint : PopupBase
{
    public string topTitle = "";
    public string topText = "";

    public PopupHint() => type = PopupType.hint;
}
