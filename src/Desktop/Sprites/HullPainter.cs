/*
 * Builds ship pictures from distance functions instead of image assets. Each public method starts
 * a new HullSketch, adds parts as functions of a point p, and returns what Paint makes for the
 * given width and height. The key serves only to choose a level from its text, and several hulls
 * ignore it. Shapes sit in a space roughly -1 to 1 with y towards the nose. The only shared state
 * is a few read-only colours, so calls don't affect each other.
 */
using System.Numerics;
using static StarSystem.Desktop.Sdf;

namespace StarSystem.Desktop;

/// <summary>
/// Ship hulls by type and level, sketched nose up and painted facing right. Each type has its own silhouette (a telescope's dish, a miner's drill,
/// a colony dome, a black-hole maker's ring, a sniper's barrel, a destabiliser's prongs); higher levels add parts.
/// </summary>
public static class HullPainter
{
    static readonly Vector3 Engine = new(1f, 0.6f, 0.25f);
    static readonly Vector3 Cockpit = new(0.55f, 0.82f, 1f);
    static readonly Vector3 Violet = new(0.75f, 0.45f, 1f);
    static readonly Vector3 Magenta = new(1f, 0.4f, 0.85f);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Twin engines at the back, glowing.</summary>
    static HullSketch Engines(HullSketch s, float x, float y, float r = 0.07f)
    {
        // MirrorX folds the point, so one box at x makes both engines. Keep x above r or the pair
        // merges: 0.12 with 0.07 leaves each inner edge 0.05 from the centre line.
        s.Metal(p => Box(MirrorX(p), V(x, y), V(r, r * 1.3f), r * 0.4f), 0.6f);
        // The housing ends 1.3r below y and the glow centre lies at 1.5r, so most of the light
        // shows behind it. It reaches y - 2.25r, which limits how far back engines can sit.
        s.Glow(p => Circle(MirrorX(p), V(x, y - r * 1.5f), r * 0.75f), Engine);
        return s;
    }

    public static PixelImage Telescope(string key, int w, int h)
    {
        // Only the last character counts, and anything but 2 or 3 means level 1.
        int level = key.EndsWith('3') ? 3 : key.EndsWith('2') ? 2 : 1;
        var s = new HullSketch();
        if (level >= 2)
        {
            // Level 3 moves this pair forward to make room for a second at -0.42; with half height
            // 0.13 the gap between them is 0.14.
            float py = level == 3 ? -0.02f : -0.15f;
            // The strut starts inside the hull's 0.19 radius and ends past the panel's inner edge
            // at 0.38, so no gap shows at either end.
            s.Metal(p => Capsule(MirrorX(p), V(0.15f, py), V(0.4f, py), 0.03f), 0.7f);
            s.Panel(p => Box(MirrorX(p), V(0.62f, py), V(0.24f, 0.13f), 0.02f));
            if (level == 3)
            {
                s.Metal(p => Capsule(MirrorX(p), V(0.15f, -0.42f), V(0.4f, -0.42f), 0.03f), 0.7f);
                s.Panel(p => Box(MirrorX(p), V(0.62f, -0.42f), V(0.24f, 0.13f), 0.02f));
            }
        }
        Engines(s, 0.12f, -0.72f);
        s.Metal(p => Capsule(p, V(0, -0.62f), V(0, 0.2f), 0.19f), 0.85f);
        // A box of almost no height acts as a line; its half width equals the hull's radius, so it
        // spans the hull.
        s.Groove(p => Box(p, V(0, -0.25f), V(0.19f, 0.001f)));
        // Glass and groove are fractions of this radius and grow with it: at level 3, 0.4 gives
        // 0.288 and 0.192.
        float dish = level == 3 ? 0.4f : level == 2 ? 0.36f : 0.32f;
        s.Metal(p => Circle(p, V(0, 0.42f), dish), 0.95f);
        s.Glass(p => Circle(p, V(0, 0.42f), dish * 0.72f), Cockpit);
        s.Groove(p => Circle(p, V(0, 0.42f), dish * 0.48f));
        s.Metal(p => Circle(p, V(0, 0.42f), 0.06f), 0.9f);
        if (level == 3)
        {
            // The mast is not mirrored. Its foot is inside the level 3 dish, and the lamp at its
            // end reaches y 0.98, close to the picture's edge.
            s.Metal(p => Capsule(p, V(0.18f, 0.7f), V(0.32f, 0.95f), 0.02f), 0.8f);
            s.Glow(p => Circle(p, V(0.32f, 0.95f), 0.03f), Cockpit);
        }
        return s.Paint(w, h);
    }

    public static PixelImage Miner(string key, int w, int h)
    {
        // The match is case-sensitive and may fall anywhere in the key; without a match the level
        // is 1.
        int level = key.Contains("Lvl3") ? 3 : key.Contains("Lvl2") ? 2 : 1;
        var s = new HullSketch();
        if (level >= 2)
        {
            s.Metal(p => Capsule(MirrorX(p), V(0.45f, -0.5f), V(0.45f, 0.05f), 0.14f), 0.72f);
            s.Groove(p => Box(MirrorX(p), V(0.45f, -0.22f), V(0.14f, 0.001f)));
        }
        if (level == 3)
        {
            // The side drill's base at 0.12 is sunk into the pod, whose rounded end reaches 0.19.
            s.Metal(p => Triangle(MirrorX(p), V(0.33f, 0.12f), V(0.57f, 0.12f), V(0.45f, 0.6f)), 0.95f);
            s.Groove(p => Box(MirrorX(p), V(0.45f, 0.3f), V(0.1f, 0.001f)));
        }
        Engines(s, 0.16f, -0.6f, 0.08f);
        s.Metal(p => Box(p, V(0, -0.1f), V(0.3f, 0.38f), 0.13f), 0.8f);
        s.Groove(p => Box(p, V(0, -0.25f), V(0.22f, 0.14f), 0.05f));
        s.Metal(p => Triangle(p, V(-0.21f, 0.24f), V(0.21f, 0.24f), V(0, 0.9f)), 0.95f);
        // The half width 0.2 is more than the drill has here (about 0.15), so the line crosses it
        // completely.
        s.Groove(p => Box(p, V(0, 0.42f), V(0.2f, 0.001f)));
        s.Groove(p => Box(p, V(0, 0.6f), V(0.2f, 0.001f)));
        s.Glass(p => Ellipse(p, V(0, 0.02f), V(0.13f, 0.09f)), Cockpit);
        return s.Paint(w, h);
    }

    public static PixelImage Colonizer(string key, int w, int h)
    {
        // Lower-case "lvl2", unlike the miner's "Lvl2"; the comparison is case-sensitive.
        bool big = key.Contains("lvl2");
        var s = new HullSketch();
        if (big)
        {
            // Hull and side pod only just meet near x 0.4, so this strut bridges the joint.
            s.Metal(p => Capsule(MirrorX(p), V(0.3f, -0.15f), V(0.5f, -0.15f), 0.05f), 0.7f);
            s.Metal(p => Circle(MirrorX(p), V(0.6f, -0.15f), 0.2f), 0.82f);
            s.Glass(p => Circle(MirrorX(p), V(0.6f, -0.12f), 0.12f), new Vector3(0.55f, 1f, 0.75f));
        }
        Engines(s, 0.18f, -0.72f);
        s.Glow(p => Circle(p, V(0, -0.86f), 0.06f), Engine);
        s.Metal(p => Ellipse(p, V(0, -0.08f), V(0.4f, 0.62f)), 0.86f);
        s.Groove(p => Ellipse(p, V(0, -0.08f), V(0.3f, 0.5f)));
        s.Glass(p => Circle(p, V(0, 0.16f), 0.24f), new Vector3(0.55f, 1f, 0.75f));
        s.Groove(p => Box(p, V(0, 0.16f), V(0.24f, 0.001f)));
        s.Metal(p => Box(p, V(0, -0.45f), V(0.2f, 0.08f), 0.04f), 0.7f);
        return s.Paint(w, h);
    }

    public static PixelImage BlackHolder(string key, int w, int h)
    {
        int level = key.EndsWith('3') ? 3 : key.EndsWith('2') ? 2 : 1;
        var s = new HullSketch();
        if (level == 3)
            for (int k = 0; k < 3; k++)
            {
                // Spikes point to 90, 210 and 330 degrees. The lambdas capture dir and side, which
                // are new in each pass; one using k itself would see its final value if run after
                // the loop.
                float a = MathF.PI / 2 + k * MathF.PI * 2 / 3;
                var dir = V(MathF.Cos(a), MathF.Sin(a));
                var side = V(-dir.Y, dir.X);
                s.Metal(p => Triangle(p, dir * 0.62f + side * 0.1f, dir * 0.62f - side * 0.1f, dir * 0.95f), 0.9f);
                s.Glow(p => Circle(p, dir * 0.92f, 0.03f), Violet);
            }
        if (level >= 2) s.Metal(p => Ring(p, Vector2.Zero, 0.82f, 0.045f), 0.75f);
        s.Metal(p => Ring(p, Vector2.Zero, 0.56f, 0.1f), 0.85f);
        s.Groove(p => Ring(p, Vector2.Zero, 0.56f, 0.04f));
        for (int k = 0; k < 3; k++)
        {
            // Starting at -90 degrees puts the spokes at -90, 30 and 150, midway between the level
            // 3 spikes.
            float a = -MathF.PI / 2 + k * MathF.PI * 2 / 3;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            s.Metal(p => Capsule(p, dir * 0.2f, dir * 0.5f, 0.05f), 0.7f);
        }
        // The glow is 0.06 wider than the dark heart added next, which leaves a violet rim around
        // it.
        s.Glow(p => Circle(p, Vector2.Zero, 0.26f), Violet);
        s.Dark(p => Circle(p, Vector2.Zero, 0.2f), Violet);
        return s.Paint(w, h);
    }

    public static PixelImage Sniper(string key, int w, int h)
    {
        bool upgraded = key.Contains("23");
        // Barrel and muzzle block are both placed from this value, so changing it moves them
        // together.
        float tip = upgraded ? 0.97f : 0.88f;
        var s = new HullSketch();
        float fin = upgraded ? 0.5f : 0.4f;
        s.Metal(p => Triangle(MirrorX(p), V(0.1f, -0.3f), V(fin, -0.82f), V(0.08f, -0.72f)), 0.75f);
        Engines(s, 0.07f, -0.78f, 0.05f);
        s.Metal(p => Tapered(p, V(0, -0.75f), V(0, 0.15f), 0.15f, 0.09f), 0.85f);
        s.Metal(p => Capsule(p, V(0, 0f), V(0, tip), 0.045f), 0.95f);
        s.Metal(p => Box(p, V(0, tip - 0.03f), V(0.065f, 0.045f), 0.01f), 0.75f);
        s.Groove(p => Box(p, V(0, 0.45f), V(0.045f, 0.001f)));
        if (upgraded)
        {
            // The scope is on one side only, 0.01 clear of the barrel: its inner edge is at 0.055,
            // the barrel's at 0.045.
            s.Metal(p => Capsule(p, V(0.1f, 0.05f), V(0.1f, 0.45f), 0.045f), 0.7f);
            s.Glass(p => Circle(p, V(0.1f, 0.46f), 0.04f), new Vector3(1f, 0.45f, 0.4f));
        }
        s.Glass(p => Ellipse(p, V(0, -0.28f), V(0.07f, 0.12f)), Cockpit);
        return s.Paint(w, h);
    }

    public static PixelImage Destabilizer(string key, int w, int h)
    {
        int level = key.EndsWith('3') ? 3 : key.EndsWith('2') ? 2 : 1;
        var s = new HullSketch();
        if (level == 3) s.Metal(p => Ring(p, V(0, -0.1f), 0.5f, 0.035f), 0.7f);
        Engines(s, 0.14f, -0.62f, 0.06f);
        // Each prong thins from 0.07 to 0.02 towards its tip, where the glow is centred just
        // beyond the end.
        s.Metal(p => Tapered(MirrorX(p), V(0.16f, 0.1f), V(0.34f, 0.82f), 0.07f, 0.02f), 0.9f);
        s.Glow(p => Circle(MirrorX(p), V(0.34f, 0.84f), 0.05f), Magenta);
        if (level >= 2)
        {
            s.Metal(p => Tapered(p, V(0, 0.15f), V(0, 0.92f), 0.07f, 0.02f), 0.95f);
            s.Glow(p => Circle(p, V(0, 0.93f), 0.05f), Magenta);
        }
        if (level == 3)
        {
            s.Metal(p => Tapered(MirrorX(p), V(0.3f, -0.05f), V(0.62f, 0.45f), 0.05f, 0.02f), 0.85f);
            s.Glow(p => Circle(MirrorX(p), V(0.63f, 0.47f), 0.04f), Magenta);
        }
        // Two triangles sharing the edge at y -0.1 form a diamond with its nose at 0.38 and tail
        // at -0.62.
        s.Metal(p => Union(Triangle(p, V(0, 0.38f), V(-0.38f, -0.1f), V(0.38f, -0.1f)),
            Triangle(p, V(0, -0.62f), V(-0.38f, -0.1f), V(0.38f, -0.1f))) + 0.0f, 0.85f);
        s.Groove(p => Triangle(p, V(0, 0.2f), V(-0.22f, -0.1f), V(0.22f, -0.1f)));
        s.Glow(p => Circle(p, V(0, -0.1f), 0.08f), Magenta);
        return s.Paint(w, h);
    }

    public static PixelImage Bomber(string key, int w, int h)
    {
        var s = new HullSketch();
        // The engines sit inside the notch cut from the wing below, so moving either means
        // checking the other.
        Engines(s, 0.22f, -0.58f, 0.07f);
        // The second triangle is cut from the first. Its base at -0.62 lies behind the wing's rear
        // edge at -0.5, so the notch is open there, about 0.36 to each side.
        s.Metal(p => Subtract(Triangle(p, V(0, 0.7f), V(-0.88f, -0.5f), V(0.88f, -0.5f)), Triangle(p, V(0, -0.2f), V(-0.5f, -0.62f), V(0.5f, -0.62f))), 0.8f);
        s.Groove(p => Triangle(MirrorX(p), V(0.3f, -0.1f), V(0.62f, -0.42f), V(0.3f, -0.42f)));
        s.Metal(p => Capsule(p, V(0, -0.55f), V(0, 0.5f), 0.14f), 0.9f);
        s.Dark(p => Box(p, V(0, -0.15f), V(0.07f, 0.16f), 0.03f), new Vector3(1f, 0.5f, 0.3f));
        s.Glass(p => Ellipse(p, V(0, 0.3f), V(0.08f, 0.13f)), Cockpit);
        return s.Paint(w, h);
    }

    public static PixelImage Pusher(string key, int w, int h)
    {
        var s = new HullSketch();
        Engines(s, 0.16f, -0.72f, 0.1f);
        // The arms start inside the hull, whose front is at 0.22, and end inside the push plate,
        // which begins at 0.45.
        s.Metal(p => Capsule(MirrorX(p), V(0.18f, 0.2f), V(0.42f, 0.48f), 0.05f), 0.72f);
        s.Metal(p => Box(p, V(0, -0.2f), V(0.3f, 0.42f), 0.08f), 0.82f);
        s.Groove(p => Box(p, V(0, -0.28f), V(0.2f, 0.22f), 0.04f));
        s.Metal(p => Box(p, V(0, 0.55f), V(0.6f, 0.1f), 0.04f), 0.95f);
        s.Groove(p => Box(MirrorX(p), V(0.3f, 0.55f), V(0.001f, 0.1f)));
        s.Glass(p => Box(p, V(0, 0.1f), V(0.16f, 0.06f), 0.03f), Cockpit);
        return s.Paint(w, h);
    }

    /// <summary>Loose pieces of a wrecked hull.</summary>
    public static PixelImage Parts(string key, int w, int h)
    {
        // The pieces have fixed places with gaps between them, so they read as separate wreckage;
        // the key changes nothing.
        var s = new HullSketch();
        s.Metal(p => Triangle(p, V(-0.8f, 0.3f), V(-0.3f, 0.75f), V(-0.2f, 0.2f)), 0.8f);
        s.Metal(p => Box(p, V(0.45f, 0.45f), V(0.22f, 0.12f), 0.03f), 0.7f);
        s.Groove(p => Box(p, V(0.45f, 0.45f), V(0.001f, 0.12f)));
        s.Metal(p => Triangle(p, V(-0.1f, -0.2f), V(0.5f, -0.05f), V(0.3f, -0.7f)), 0.9f);
        s.Metal(p => Capsule(p, V(-0.7f, -0.6f), V(-0.3f, -0.35f), 0.07f), 0.75f);
        s.Panel(p => Box(p, V(0.05f, 0.1f), V(0.12f, 0.08f), 0.01f));
        return s.Paint(w, h);
    }

    /// <summary>An arm segment from the joint at the centre to the right edge, for a 4:1 picture drawn at 4:1: the
    /// sketch's y runs along it (turned to the picture's x), so round shapes squeeze y by 4.</summary>
    public static PixelImage MinerArm(string key, int w, int h)
    {
        var s = new HullSketch();
        s.Metal(p => Box(p, V(0f, 0.46f), V(0.3f, 0.36f), 0.04f), 0.78f);
        s.Groove(p => Box(p, V(0f, 0.46f), V(0.001f, 0.28f)));
        // Multiplying y by 4 makes radius 0.55 reach only 0.1375 along the arm, which looks round
        // at 4:1. That still covers the beam's start at 0.1, so joint and beam connect.
        s.Metal(p => Circle(new Vector2(p.X, p.Y * 4f), V(0f, 0f), 0.55f), 0.92f);
        s.Groove(p => Circle(new Vector2(p.X, p.Y * 4f), V(0f, 0f), 0.25f));
        // The centre is given in squeezed units: 3.3 / 4 = 0.825, right at the beam's end of 0.82.
        s.Glow(p => Circle(new Vector2(p.X, p.Y * 4f), V(0f, 3.3f), 0.22f), Engine);
        return s.Paint(w, h);
    }
}
