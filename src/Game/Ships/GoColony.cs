using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Marks a neutral planet or moon as colonisable and keeps its colonisation difficulty up to date from its
/// temperature, its size and its halo. An owned body drops it at its first frame.
/// </summary>
public class GoColony : Component
{
    const float BaseDifficulty = 30f;
    const float IdealScale = 6.4f, IdealTemperature = 300f;
    const float SmallHalo = 0.195f;
    const float TemperatureDrift = 10f;

    /// <summary>The current colonisation difficulty.</summary>
    public float difficulty;

    /// <summary>The highest chance, in percent.</summary>
    public float maxPercentage = 99f;

    /// <summary>|6.4 - x scale| at the last computation.</summary>
    public float delta;

    /// <summary>|300 - temperature| at the last computation.</summary>
    public float deltaTemp;

    /// <summary>The temperature and the x scale at the last computation.</summary>
    public float x, y;

    Temp? temp;

    protected override void OnFirstFrame()
    {
        temp = GetComponent<Temp>();
        var owner = GetComponent<Owner>();
        if (owner != null && owner.Player != null) Destroy(this);
        Take();
    }

    protected override void OnAfterFrame()
    {
        float t = Temperature();
        if (MathF.Abs(t - x) > TemperatureDrift || Host.LocalScale.X != y) Take();
    }

    /// <summary>The chance in percent for a colonizer of strength <paramref name="eq"/>, capped at <see cref="maxPercentage"/>.</summary>
    public float Chances(float eq) => eq >= maxPercentage * difficulty / 100f ? maxPercentage : eq * 100f / difficulty;

    /// <summary>Recomputes <see cref="difficulty"/>.</summary>
    public void Cal_Diff()
    {
        difficulty = BaseDifficulty;
        delta = MathF.Abs(IdealScale - Host.LocalScale.X);
        deltaTemp = MathF.Abs(IdealTemperature - Temperature());
        var halo = Host.ChildCount > 1 ? Host.GetChild(1) : null;
        if (halo != null && halo.ActiveSelf) difficulty -= halo.LocalScale.X < SmallHalo ? 10f : 15f;
        else difficulty += 5f;
        difficulty += deltaTemp / 20f + delta * 2.5f;
    }

    void Take()
    {
        x = Temperature();
        y = Host.LocalScale.X;
        Cal_Diff();
    }

    float Temperature()
    {
        if (temp == null) temp = GetComponent<Temp>();
        // A body without a temperature counts as the neutral point.
        return temp != null ? temp.temp : IdealTemperature;
    }
}
