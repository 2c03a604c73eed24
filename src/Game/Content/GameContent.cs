/*
 * Fills the engine's registries: templates by name, scenes by name and index. It hands over build
 * methods instead of finished objects, so the calls here build nothing themselves. StartScene asks
 * the same scene registry for the logo, so it gives null for an engine that has not been through
 * Register.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Registers the game's scenes and templates with an engine. Hosts call it once at start.</summary>
public static class GameContent
{
    /// <summary>
    /// A null engine throws before anything is registered, so no half-filled registry is left
    /// behind.
    /// </summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Builders name these layers, as the explosion does with Effects for its sprite, so the
        // layers go in before any builder is handed over.
        SortingLayerNames.Register();

        var templates = engine.Templates;
        templates.Register(TemplateNames.Star, StarTemplate.Build);
        templates.Register(TemplateNames.Planet, PlanetTemplate.Build);
        templates.Register(TemplateNames.Moon, MoonTemplate.Build);
        templates.Register(TemplateNames.BlackHole, BlackHoleTemplate.Build);
        templates.Register(TemplateNames.Asteroid, AsteroidTemplate.Build);
        templates.Register(TemplateNames.Artificial, ArtificialTemplate.Build);
        templates.Register(TemplateNames.Bullet, BulletTemplate.Build);
        templates.Register(TemplateNames.Explosion, ExplosionTemplate.Build);
        templates.Register(TemplateNames.HitFlash, HitFlashTemplate.Build);
        templates.Register(TemplateNames.Ice, TemperatureContent.IceShard);
        templates.Register(TemplateNames.HeatShit, TemperatureContent.HeatShard);
        templates.Register(TemplateNames.HeatSound, TemperatureContent.HeatSound);
        templates.Register(TemplateNames.FrozeSound, TemperatureContent.FrozeSound);
        SpaceContent.RegisterTemplates(templates);
        MapIconTemplates.Register(templates);
        templates.Register(TemplateNames.GroupImage, HudGroups.Row);
        templates.Register(TemplateNames.FleeterCell, HudGroups.FleeterCell);
        templates.Register(TemplateNames.FleetCell, HudGroups.FleetCell);
        for (int type = 0; type < ShipTable.Kinds.Length; type++)
        {
            // Each lambda needs its own copy: a for loop has one shared variable, which ends at
            // Kinds.Length. Capturing it directly would make every ship template call Build with
            // that number, one past the last kind.
            int t = type;
            templates.Register(ShipTable.Kinds[t].Template, () => ShipTemplates.Build(t));
        }

        engine.Scenes.Register(SceneNames.Logo, SceneNames.LogoIndex, LogoScene.Build);
        engine.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, MainMenuScene.Build);
        engine.Scenes.Register(SceneNames.StarSystem, SceneNames.StarSystemIndex, StarSystemScene.Build);
        engine.Scenes.Register(SceneNames.NewTutorial, SceneNames.NewTutorialIndex, TutorialScene.Build);
    }

    /// <summary>The scene a plain start of the game opens: the logo, first in the build.</summary>
    public static string? StartScene(Engine engine) => engine.Scenes.Has(SceneNames.Logo) ? SceneNames.Logo : null;
}
