namespace Melvora.Singing.Pitch;

// Two measures of how well a signal repeats after a period. Both grow with the likeness.
internal sealed partial class PitchDsp
{
    private static float InterpolateLinear(float y0, float y1, float frac) => (1 - frac) * y0 + frac * y1;

    /// <summary>The cubic between <paramref name="y1"/> and <paramref name="y2"/>, for several samples at once.</summary>
    private static Vector<float> InterpolateHermite(
        Vector<float> y0, Vector<float> y1, Vector<float> y2, Vector<float> y3, float frac)
    {
        var c1 = 0.5f * (y2 - y0);
        var c3 = 1.5f * (y1 - y2) + 0.5f * (y3 - y0);
        var c2 = y0 - y1 + c1 - c3;
        return ((c3 * frac + c2) * frac + c1) * frac + y1;
    }

    /// <summary>The inverse of the mean difference between the signal and itself so many samples later.</summary>
    private static float SumAbsDiffHermite(ReadOnlySpan<float> samples, float offset, int blockLen)
    {
        var whole = (int)offset;
        var sums = Vector<float>.Zero;
        // The last round reads a few samples beyond the block, for which a window has room, and leaves them out.
        for (var i = 0; i < blockLen; i += Vector<float>.Count)
        {
            var later = samples[(i + whole - 1)..];
            var shifted = InterpolateHermite(new(later), new(later[1..]), new(later[2..]), new(later[3..]), offset - whole);
            var isInBlock = Vector.LessThan(Vector<float>.Indices, new Vector<float>(blockLen - i));
            sums += Vector.Abs(new Vector<float>(samples[i..]) - shifted) & Vector.AsVectorSingle(isInBlock);
        }

        return blockLen / (0.001f + Vector.Sum(sums));
    }

    /// <summary>The signal's size as a percentage of its difference from itself one period of the coarse grid later.</summary>
    private float RatioAbsDiffLinear(float[] samples, int idx, int blockLen, int stride, bool cached)
    {
        if (cached && m_detectCurve[idx] > 0)
            return m_detectCurve[idx];
        var whole = (int)m_pCourseFreqOffset[idx];
        var frac = m_pCourseFreqOffset[idx] - whole;
        var (sumAbs, sumDiff) = (0f, 0.01f);
        for (var i = 0; i < blockLen; i += stride)
        {
            var later = InterpolateLinear(samples[i + whole], samples[i + whole + 1], frac);
            sumAbs += Math.Abs(samples[i]) + Math.Abs(later);
            sumDiff += Math.Abs(samples[i] - later);
        }

        var match = sumAbs / sumDiff * 100;
        if (cached)
            m_detectCurve[idx] = match;
        return match;
    }
}
