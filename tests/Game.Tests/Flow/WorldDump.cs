using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>
/// A text dump of the world as the save keeps it: each kind's objects in sibling order, then the moving container's
/// children, every object with its subtree (names, active flags, positions, rotations, scales) and the saved fields
/// of its components. Two dumps are equal when a save and load brought the world back; a value marked ≈ is worked
/// out again on loading rather than kept, and only has to agree to a few parts in a million.
/// </summary>
static class WorldDump
{
    static readonly string[] Kinds = [GameTags.Star, GameTags.Planet, GameTags.Moon, GameTags.BlackHole, GameTags.Asteroid, GameTags.Satellite];

    public static List<string> Of(SceneObject system)
    {
        var lines = new List<string>();
        foreach (var tag in Kinds)
            for (int i = 0; i < system.ChildCount; i++)
                if (system.GetChild(i).Tag == tag) Object(system.GetChild(i), "", lines);
        var moving = system.GetChild(0);
        lines.Add($"moving {moving.ChildCount}");
        for (int i = 0; i < moving.ChildCount; i++) Object(moving.GetChild(i), "~", lines);
        return lines;
    }

    /// <summary>Equal dumps, or the first line that differs with its number.</summary>
    public static void Same(List<string> expected, List<string> actual)
    {
        for (int i = 0; i < Math.Min(expected.Count, actual.Count); i++)
            if (!Alike(expected[i], actual[i])) Assert.Fail($"line {i}:\n  saved:  {expected[i]}\n  loaded: {actual[i]}");
        Assert.Equal(expected.Count, actual.Count);
    }

    static readonly Regex Rough = new(@"≈(-?[0-9.]+(?:E[-+]?[0-9]+)?)");

    /// <summary>Equal, but for ≈ values that agree to a relative 1e-5.</summary>
    static bool Alike(string a, string b)
    {
        if (a == b) return true;
        if (Rough.Replace(a, "≈") != Rough.Replace(b, "≈")) return false;
        var x = Rough.Matches(a);
        var y = Rough.Matches(b);
        for (int i = 0; i < x.Count; i++)
        {
            float u = float.Parse(x[i].Groups[1].Value, CultureInfo.InvariantCulture);
            float w = float.Parse(y[i].Groups[1].Value, CultureInfo.InvariantCulture);
            if (MathF.Abs(u - w) > 1e-5f * MathF.Max(MathF.Abs(u), MathF.Abs(w))) return false;
        }
        return true;
    }

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static string C(Color c) => $"({F(c.R)} {F(c.G)} {F(c.B)} {F(c.A)})";

    static void Object(SceneObject o, string indent, List<string> lines)
    {
        var p = o.LocalPosition;
        // A name label's scale follows the camera, not the save; a flame's flicker is mid-stretch whenever the
        // picture is taken.
        var s = o.GetComponent<Showname>() != null || (o.Parent != null && o.Parent.GetComponent<Flames>() != null)
            ? System.Numerics.Vector3.One : o.LocalScale;
        // A pusher's offset is not read back: it is put back beside its body and rides where its push puts it. The
        // save keeps no offset of a surface pattern either: it comes back centred.
        // A name label hangs under its body by the camera's distance.
        string at = o.GetComponent<PushPlanet>() != null || o.Name == "Pattern" || o.GetComponent<Showname>() != null ? "-" : $"{F(p.X)} {F(p.Y)}";
        // A ship's heading is not kept: its travel turns it along its velocity at the next step. Nor is a body's, which
        // only knocks from other bodies turn.
        string rot = o.Tag is GameTags.Satellite or GameTags.Star or GameTags.Planet or GameTags.Moon or GameTags.BlackHole
            ? "-" : F(o.LocalRotation);
        // The y scale is the x scale times the body's authored aspect, which the save does not keep. A pusher's scale
        // is not kept either: it is fastened again at its own size to the body's restored one, and keeps that.
        string scale = o.GetComponent<PushPlanet>() != null ? "-" : $"{F(s.X)} ≈{F(s.Y)}";
        var line = new StringBuilder($"{indent}{o.Name} [{o.Tag}] on={o.ActiveSelf} at=({at}) rot={rot} scale=({scale})");
        Fields(o, line);
        lines.Add(line.ToString());
        // A ship's parts and labels are its template's; only its level (child 1) and type (child 0) names are saved.
        if (o.Tag == GameTags.Satellite && o.GetComponent<PushPlanet>() == null)
        {
            lines.Add($"{indent}  parts {o.GetChild(0).Name} {o.GetChild(1).Name}");
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) Object(o.GetChild(i), indent + "  ", lines);
    }

    static void Fields(SceneObject o, StringBuilder line)
    {
        var body = o.GetComponent<Body2D>();
        var travel = o.GetComponent<Move>();
        // A traveller's velocity is its travel's to set at the next step, from its speed and its target.
        bool flying = travel != null && travel.moving;
        if (body != null) line.Append(flying ? $" m={F(body.Mass)}" : $" v=({F(body.Velocity.X)} {F(body.Velocity.Y)}) m={F(body.Mass)}");
        var shield = o.GetComponent<Shield>();
        if (shield != null) line.Append($" hp={F(shield.HP)}/{F(shield.maxHP)}");
        var owner = o.GetComponent<Owner>();
        if (owner != null)
        {
            string who = owner.Player != null ? owner.Player.Host.Name : "none";
            line.Append($" owner={who} caps={owner.maxShip}/{owner.maxTel} income={F(owner.incomeMulti)} index={owner.index}");
        }
        var v = o.GetComponent<Visibility>();
        if (v != null)
        {
            var knowers = new List<int>(v.sibling);
            knowers.Sort();
            line.Append($" known=[{string.Join(',', knowers)}]");
        }
        var sprite = o.GetComponent<SpriteRenderer>();
        if (sprite != null && o.Tag != GameTags.Planet && o.Tag != GameTags.Moon)
            line.Append($" sprite={sprite.Sprite} {C(sprite.Color)} flip={sprite.FlipX}/{sprite.FlipY}");
        if (sprite != null && o.Parent != null && o.Parent.Parent != null && (o.Parent.Parent.Tag is GameTags.Planet or GameTags.Moon) && o.Name == "Pattern")
            line.Append($" pattern={sprite.Sprite} {C(sprite.Color)} flip={sprite.FlipX}/{sprite.FlipY}");
        var temp = o.GetComponent<Temp>();
        if (temp != null && (o.Tag is GameTags.Planet or GameTags.Moon)) line.Append($" colours={C(temp.first)}{C(temp.firstp)}");
        var names = o.GetComponent<NamesGenerator>();
        if (names != null) line.Append($" word={names.s}");
        var star = o.GetComponent<StarGenerator>();
        if (star != null) line.Append($" density={star.StarsDensity()}");
        var energy = o.GetComponent<Energy>();
        if (energy != null) line.Append($" energy={F(energy.energyStored)}");
        var move = o.GetComponent<Move>();
        if (move != null)
        {
            var to = move.To();
            // A parked object's last target is history, not state.
            line.Append($" move={move.moving} stabilize={move.stabilize} vel={F(move.vel)} to={(to != null && move.moving ? to.Name : "-")}");
        }
        var orbit = o.GetComponent<OrbitGet>();
        if (orbit != null) line.Append($" orbit={(orbit.orbit != null ? orbit.orbit.Host.Name : "-")}");
        var group = o.GetComponent<WhatGroup>();
        if (group != null) line.Append($" group={group.groupnumber}");
        var rock = o.GetComponent<Asteroid>();
        if (rock != null) line.Append($" rock={rock.GetType().Name} life={F(rock.timeLife)} image={rock.image}");
        var search = o.GetComponent<FindAsteroid>();
        if (search != null) line.Append($" search={F(search.time)}/{F(search.timer)}");
        var mine = o.GetComponent<Mine>();
        if (mine != null) line.Append($" mine={mine.mine} {F(mine.starBucks)} {F(mine.planetCoins)} {F(mine.moonCash)} {F(mine.blackMoney)}");
        var mass = o.GetComponent<ArtificalGravity>();
        if (mass != null) line.Append($" artificial={F(mass.ArtificalMass)}/{F(mass.last)}");
        var shot = o.GetComponent<Bullet>();
        if (shot != null) line.Append($" damage={F(shot.damage)}");
    }
}
