using StarSystem.Platform;

namespace StarSystem.Game;

public partial class randomgenerator
{
    /// <summary>The orbits taken around one centre during generation: radii in ascending order with the mass on each.</summary>
    public class Orbital
    {
        public float[] planets = [];
        public float[] masses = [];

        /// <summary>Inserts radius <paramref name="n"/> with mass <paramref name="m"/> in order, before an equal radius.</summary>
        public void Add(float n, float m)
        {
            int at = 0;
            while (at < planets.Length && planets[at] < n) at++;
            planets = Insert(planets, at, n);
            masses = Insert(masses, at, m);
        }

        static float[] Insert(float[] list, int at, float value)
        {
            var grown = new float[list.Length + 1];
            Array.Copy(list, grown, at);
            grown[at] = value;
            Array.Copy(list, at, grown, at + 1, list.Length - at);
            return grown;
        }

        /// <summary>The bands kept free around the taken orbits for a new body of mass <paramref name="m"/>, merged in
        /// order. Each half-width is the distance at which the heavier of the two pulls with <paramref name="impact"/>.</summary>
        public List<(float start, float end)> Bands(float m, float impact, float G)
        {
            var bands = new List<(float start, float end)>(planets.Length);
            float own = MathF.Sqrt(G * m / impact);
            for (int i = 0; i < planets.Length; i++)
            {
                float w = MathF.Max(MathF.Sqrt(G * masses[i] / impact), own);
                float start = planets[i] - w, end = planets[i] + w;
                var last = bands.Count - 1;
                // Overlapping bands become one covering both (a narrow band after a wide one must not cut it short).
                if (last >= 0 && start <= bands[last].end) bands[last] = (bands[last].start, MathF.Max(bands[last].end, end));
                else bands.Add((start, end));
            }
            return bands;
        }

        /// <summary>False only when a merged band covers all of [a, b]. Another band elsewhere leaves no more room in it.</summary>
        public bool HasRoom(float m, float impact, float a, float b, float G)
        {
            var bands = Bands(m, impact, G);
            for (int i = 0; i < bands.Count; i++)
                if (bands[i].start <= a && bands[i].end >= b) return false;
            return true;
        }

        /// <summary>A radius in [a, b], moved off the bands (see <see cref="MoveOffBands"/>).</summary>
        public float PickRadius(float m, float impact, float a, float b, float G) =>
            MoveOffBands(Rand.Range(a, b), Bands(m, impact, G), a, b);

        /// <summary>A radius strictly inside a band goes to that band's end, or to a when the band reaches b; an a
        /// strictly inside a band goes to that band's end, so no orbit lands in another's band.</summary>
        internal static float MoveOffBands(float r, List<(float start, float end)> bands, float a, float b)
        {
            for (int i = 0; i < bands.Count; i++)
            {
                if (r <= bands[i].start || r >= bands[i].end) continue;
                r = bands[i].end >= b ? a : bands[i].end;
                break;
            }
            for (int i = 0; i < bands.Count; i++)
                if (r > bands[i].start && r < bands[i].end)
                {
                    r = bands[i].end;
                    break;
                }
            return r;
        }
    }
}
