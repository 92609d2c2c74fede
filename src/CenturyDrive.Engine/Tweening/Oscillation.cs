using System.Numerics;

namespace CenturyDrive.Engine.Tweening;

/// <summary>
/// The motion curves of jumps, punches and shakes, as offsets from the start value at an
/// eased progress k in 0..1. Each curve is exactly zero at k = 1, so the object ends where
/// it started (or, for a jump, on the end point).
/// Vibrato reads as swings per second: a 2 s shake with vibrato 10 makes 20 swings.
/// </summary>
internal static class Oscillation
{
    /// <summary>Height factor of a jump: <paramref name="jumps"/> parabolic arcs, 1 at each apex, 0 at each landing.</summary>
    public static float JumpArc(float k, int jumps)
    {
        if (k <= 0f || k >= 1f || jumps <= 0) return 0f;
        float f = k * jumps;
        float p = f - (int)f;
        return 4f * p * (1f - p);
    }

    /// <summary>Number of swings of a punch or shake: at least two, so it always goes out and comes back.</summary>
    public static int SegmentCount(float vibrato, float duration)
    {
        float n = vibrato * duration;
        if (!(n >= 2f)) return 2;
        return n > 100_000f ? 100_000 : (int)n;
    }

    /// <summary>
    /// A punch: swings toward +strength first, then back past the start (scaled by elasticity,
    /// 0 = never past, 1 = as far back), dying away linearly.
    /// </summary>
    public static Vector3 Punch(Vector3 strength, float k, float vibrato, float duration, float elasticity)
    {
        if (k <= 0f || k >= 1f) return Vector3.Zero;
        int swings = SegmentCount(vibrato, duration);
        float s = MathF.Sin(MathF.PI * swings * k);
        if (s < 0f) s *= elasticity;
        return strength * (s * (1f - k));
    }

    public static uint SeedFrom(ITweenRandom random)
    {
        uint seed = (uint)(random.Value() * 16777216f) * 2654435761u ^ 0x9E3779B9u;
        return seed == 0 ? 1u : seed;
    }

    /// <summary>
    /// The running state of one shake: it moves in straight lines between random offsets,
    /// each roughly opposite the last (within <c>randomness</c> degrees), and the last swing
    /// returns to zero. Offsets are made as the shake reaches them and replay from the seed.
    /// </summary>
    public struct ShakeState
    {
        public uint Seed;
        public int Segments;
        private uint _rng;
        private int _segment;
        private Vector3 _from, _to, _dir;

        public void Restart(int segments)
        {
            Segments = segments;
            _rng = Seed;
            _segment = -1;
            _from = _to = _dir = Vector3.Zero;
        }

        public Vector3 OffsetAt(float k, Vector3 strength, float randomness, bool fadeOut)
        {
            if (k <= 0f || k >= 1f || Segments <= 0) return Vector3.Zero;
            float f = k * Segments;
            int seg = (int)f;
            if (seg >= Segments) seg = Segments - 1;
            // Played backwards (an overshooting ease): replay from the seed.
            if (seg < _segment) Restart(Segments);
            while (_segment < seg) NextSegment(strength, randomness, fadeOut);
            return Vector3.Lerp(_from, _to, f - seg);
        }

        private void NextSegment(Vector3 strength, float randomness, bool fadeOut)
        {
            _segment++;
            _from = _to;
            if (_segment >= Segments - 1) { _to = Vector3.Zero; return; }

            var dir = _segment == 0 ? RandomUnit(ref _rng) : Deviate(-_dir, randomness, ref _rng);
            dir = OntoStrengthAxes(dir, strength, _dir);
            _dir = dir;
            float fade = fadeOut ? 1f - _segment / (float)(Segments - 1) : 1f;
            _to = dir * strength * fade;
        }

        private static Vector3 RandomUnit(ref uint rng)
        {
            float z = XorShift.NextFloat(ref rng) * 2f - 1f;
            float phi = XorShift.NextFloat(ref rng) * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        }

        /// <summary>Turns <paramref name="dir"/> by up to <paramref name="maxDegrees"/> about a random perpendicular axis.</summary>
        private static Vector3 Deviate(Vector3 dir, float maxDegrees, ref uint rng)
        {
            var axis = Vector3.Cross(dir, RandomUnit(ref rng));
            float angle = (XorShift.NextFloat(ref rng) * 2f - 1f) * maxDegrees * (MathF.PI / 180f);
            if (axis.LengthSquared() < 1e-8f) return dir;
            return Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        }

        /// <summary>
        /// Keeps only the axes that shake (strength (0, 2, 0) shakes along Y alone) and makes the
        /// direction unit length again there.
        /// </summary>
        private static Vector3 OntoStrengthAxes(Vector3 dir, Vector3 strength, Vector3 previous)
        {
            var p = new Vector3(strength.X != 0f ? dir.X : 0f, strength.Y != 0f ? dir.Y : 0f, strength.Z != 0f ? dir.Z : 0f);
            float len = p.Length();
            if (len > 1e-4f) return p / len;
            if (previous != Vector3.Zero) return -previous;
            return strength.X != 0f ? Vector3.UnitX : strength.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
        }
    }
}
