using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The destabilizer's payload: an artificial point mass released where the ship is, which pulls every body
/// and ship for <see cref="last"/> seconds; the ship is spent. Its death releases it too.</summary>
public class DoShit : Component
{
    /// <summary>The artificial-mass template.</summary>
    public string ArtificalObject = TemplateNames.Artificial;

    public float ArtificalMass = 10001000f;

    /// <summary>Seconds the mass pulls.</summary>
    public int last = 300;

    // Death calls this after the ship's break-up in the same pass, and a command may come in that frame too.
    bool released;

    /// <summary>Releases the mass under the ship's parent at its position and removes the ship; once.</summary>
    public void Destabilize()
    {
        if (released) return;
        var engine = Engine.Current;
        if (engine is null || ArtificalObject == null || !engine.Templates.Has(ArtificalObject))
        {
            DevLog.Warning($"DoShit on \"{Host.Name}\": no artificial-mass template \"{ArtificalObject}\"; the ship keeps its payload.");
            return;
        }
        released = true;
        var mass = Instantiate(ArtificalObject, Host.Parent, Host.Position);
        var pull = mass.GetComponent<ArtificalGravity>();
        if (pull != null)
        {
            pull.ArtificalMass = ArtificalMass;
            pull.last = last;
        }
        var hub = gravity.that;
        if (hub != null) hub.ReSign(GetComponent<Body2D>());
        Destroy(Host);
    }
}
