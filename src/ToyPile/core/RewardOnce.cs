namespace ToyPile.Core;

/// <summary>A reward that pays once, however often the network reports it earned.</summary>
public static class RewardOnce
{
    public static Action Of(Action reward)
    {
        var paid = false;
        return () =>
        {
            if (paid) return;
            paid = true;
            reward();
        };
    }
}
