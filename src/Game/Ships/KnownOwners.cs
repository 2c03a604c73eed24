using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The owner found for each place of an empire's known ship list, kept while the same ship stays in that place, and
/// the scratch of the warriors' places: shared by all the empire's snipers, which all read the same list.
/// </summary>
public sealed class KnownOwners
{
    SceneObject?[] ships = new SceneObject?[16];
    Owner?[] owners = new Owner?[16];

    /// <summary>Where the warriors stood in the known list during the last choice; grown, never shrunk.</summary>
    internal int[] warriorAt = new int[16];

    /// <summary>Makes room for a known list of <paramref name="count"/> ships.</summary>
    public void Reserve(int count)
    {
        if (count > ships.Length)
        {
            Array.Resize(ref ships, count);
            Array.Resize(ref owners, count);
        }
        if (count > warriorAt.Length) Array.Resize(ref warriorAt, count);
    }

    public Owner? At(int i, SceneObject ship)
    {
        if (i < ships.Length && ReferenceEquals(ships[i], ship) && owners[i] != null) return owners[i];
        var owner = ship.GetComponent<Owner>();
        if (i >= ships.Length) Reserve(Math.Max(i + 1, ships.Length * 2));
        ships[i] = ship;
        owners[i] = owner;
        return owner;
    }
}
