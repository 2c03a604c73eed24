namespace StarSystem.Game;

/// <summary>The one percentage rule of ship levels: a value raised by an integer percentage.</summary>
public static class Percentage
{
    /// <summary><paramref name="v"/> + <paramref name="v"/> * <paramref name="p"/> / 100 in float, in this order:
    /// computer empires tell a warrior's level by comparing speeds for equality, so every caller must round alike.</summary>
    public static float Raise(float v, int p) => v + v * p / 100f;
}
