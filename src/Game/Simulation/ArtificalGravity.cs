using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A temporary extra point mass that pulls every registered body and ship until its time runs out.</summary>
public class ArtificalGravity : Component
{
    /// <summary>The mass it pulls with.</summary>
    public float ArtificalMass = 1e7f;

    /// <summary>Seconds of game time left.</summary>
    public float last = 300f;

    /// <summary>The hub, taken at the first frame from the root of its own hierarchy.</summary>
    public gravity? g;

    protected override void OnFirstFrame() => g = Host.Root.GetComponent<gravity>();

    protected override void OnFrame()
    {
        // Still pulls in the frame it runs out; gone at the end of it.
        if (last <= 0f) Destroy(Host);
        if (g != null)
        {
            Vector3 p = Host.Position;
            g.Come(new Vector2(p.X, p.Y), ArtificalMass);
        }
        last -= Time.DeltaTime;
    }
}
