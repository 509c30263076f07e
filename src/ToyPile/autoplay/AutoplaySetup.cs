using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>Puts an automatic player into a built game scene; it plays through the same pointer as the mouse.</summary>
public static class AutoplaySetup
{
    /// <summary>The exit code of a run whose player could not finish: a level lost again and again, or one that cannot be won.</summary>
    public const int CouldNotFinish = 5;

    public static AutoPlayer Install(Scene scene, AutoplayPlan plan)
    {
        scene.MakeCurrent();
        if (plan.firstLevel is { } first) SetStoredProgress(plan.mode, first);
        var player = scene.CreateObject("Autoplay").AddComponent<AutoPlayer>();
        player.plan = plan;
        scene.pointerSource = player.hand;
        scene.exiting += plan.report.Dispose;
        return player;
    }

    private static void SetStoredProgress(ModeGameplay mode, int level)
    {
        switch (mode)
        {
            case ModeGameplay.mode1: GameData.levelMode1 = level; break;
            case ModeGameplay.mode2: GameData.levelMode2 = level; break;
            default: GameData.levelMode3 = level; break;
        }
    }
}
