using ToyPile.Platform;

namespace ToyPile.Play;

public enum GoalCellType { startGame = 0, inGame = 1 }

/// <summary>A per-item goal count ("2/5"), white until reached, then green. No level sets such goals today, so every set-up hides the cells.</summary>
public sealed class GoalCell : Component
{
    private static readonly Color Reached = Color.FromHex("#7ED957");

    public GoalCellType type = GoalCellType.inGame;
    public Label? txt;
    public int meshIndex;
    public int total;
    public int count;

    protected internal override void OnEnable()
    {
        if (type == GoalCellType.inGame) Redraw();
    }

    public void ResetCell()
    {
        count = 0;
        Redraw();
    }

    public void Redraw()
    {
        if (txt == null) return;
        txt.text = $"{count}/{total}";
        txt.color = count < total ? Color.white : Reached;
    }
}
