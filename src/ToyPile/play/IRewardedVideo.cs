namespace ToyPile.Play;

/// <summary>A rewarded video whose reward is an action of play; the goals ask it for the time bought with a video, on the advert manager the composition root hands them.</summary>
public interface IRewardedVideo
{
    void ShowAdsVideo(Action reward);
}
