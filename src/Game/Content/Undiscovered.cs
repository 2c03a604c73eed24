using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Leaves a body template as discovery expects it: nothing of it is drawn until the player's empire discovers it.
/// The body's sprites start off (the child sprites are the ones its <see cref="Visibility"/> switches back on), its
/// look generator waits for the discovery, the label is the name label and the bubble's sprite is held off by the
/// bubble rule. A star's child 0 starts inactive; discovery switches it on.
/// </summary>
internal static class Undiscovered
{
    public static void Hide(SceneObject body, SceneObject? bubble)
    {
        var v = body.GetComponent<Visibility>();
        if (v == null) throw new ArgumentException($"Template \"{body.Name}\" has no Visibility to hide it with.", nameof(body));
        v.Text = body.FindChild(ObjectNames.Label);
        v.Shield = bubble;
        foreach (var sprite in body.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (bubble != null && sprite.Host == bubble) continue;
            sprite.Enabled = false;
            if (sprite.Host != body) v.SateliteFragments.Add(sprite);
        }
        var planetLook = body.GetComponent<PlanetGenerator>();
        if (planetLook != null) planetLook.Enabled = false;
        var moonLook = body.GetComponent<MoonGenerator>();
        if (moonLook != null) moonLook.Enabled = false;
        if (body.Tag == GameTags.Star && body.ChildCount > 0) body.GetChild(0).SetActive(false);
        // The culling waits for the discovery too, so it never shows what the player has not found.
        if (body.Tag == GameTags.Asteroid) body.AddComponent<RenderOffAsteroid>().Enabled = false;
        else body.AddComponent<RenderOff>().Enabled = false;
        if (body.Tag == GameTags.Planet) body.AddComponent<RenderPlanet>().Enabled = false;
    }
}
