namespace Mossgate.Engine.Animation;

internal static class KeyframeSearch
{
    /// <summary>
    /// Finds the key at or before <paramref name="time"/> and how far the time is toward the next key,
    /// shaped by the key's interpolation. Before the first key or after the last one the end key holds.
    /// </summary>
    public static int Locate<T>(Keyframe<T>[] keys, float time, out float blend) where T : struct
    {
        blend = 0f;
        int last = keys.Length - 1;
        if (last <= 0 || time <= keys[0].Time) return 0;
        if (time >= keys[last].Time) return last;

        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        float u = span > 0f ? (time - keys[lo].Time) / span : 1f;
        blend = keys[lo].Interpolation switch
        {
            Interpolation.Smooth => u * u * (3f - 2f * u),
            Interpolation.Step => 0f,
            _ => u,
        };
        return lo;
    }

    public static void Validate<T>(Keyframe<T>[] keys, string what) where T : struct
    {
        if (keys.Length == 0) throw new ArgumentException($"{what} has no keys", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            float t = keys[i].Time;
            if (!float.IsFinite(t) || t < 0f) throw new ArgumentException($"{what} has a key at {t} s; key times are 0 or more", nameof(keys));
            if (i > 0 && t < keys[i - 1].Time) throw new ArgumentException($"{what} has keys out of time order at {t} s", nameof(keys));
        }
    }
}
