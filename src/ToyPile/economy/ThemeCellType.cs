namespace ToyPile.Economy;

/// <summary>The two kinds of item the theme store sells. The numbers are part of no stored value.</summary>
public enum ThemeCellType
{
    gate = 0,
    background = 1,
}
