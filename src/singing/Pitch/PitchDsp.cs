namespace Melvora.Singing.Pitch;

/// <summary>
/// Finds the fundamental of one window: it scans a coarse grid of periods for one with which the signal repeats, climbs
/// to the best period nearby, and refines that on a fine grid.
/// </summary>
internal sealed partial class PitchDsp
{
    public const int kCourseOctaveSteps = 96;

    private const int kScanHiSize = 31;
    private const int FineMiddle = kScanHiSize / 2;
    private const float kScanHiFreqStep = 1.005f;
    private const double CoarseStepRatio = 0.9928057204912689;

    // In steps of the coarse grid.
    private const int ScanSteps = 8;
    private const int FirstLowBandStep = 258;
    private const int ClimbReachSteps = 11;
    private const int FirstClimbSteps = 4;
    private const int ShoulderSteps = 5;
    private const int SamePitchSteps = 9;

    private const int ScanSamples = 10;
    private const int MaxClimbStride = 5;

    // Noise matches any period at about 100.
    private const float PromisingMatch = 200;
    private const float PeakMatch = 600;

    // How far a peak must stand above its shoulders. A held note gets the benefit of the doubt.
    private const float NewPeakRatio = 1.5f;
    private const float HeldPeakRatio = 1.2f;

    private readonly float m_minPitch;
    private readonly float m_maxPitch;
    private readonly int m_minNote;
    private readonly int m_maxNote;

    // Samples in one period of the lowest pitch.
    private readonly int m_blockLen44;
    private readonly float m_detectLevelThreshold;
    private readonly int m_numCourseSteps;

    // The coarse grid from high to low, as periods in samples and in Hz, and the fine grid as factors of a period.
    private readonly float[] m_pCourseFreqOffset;
    private readonly float[] m_pCourseFreq;
    private readonly float[] m_scanHiOffset = new float[kScanHiSize];

    // Matches already measured on the fine and the coarse grid; 0 is "not yet".
    private readonly float[] m_peakBuf = new float[kScanHiSize];
    private readonly float[] m_detectCurve;
    private int m_prevPitchIdx;

    public PitchDsp(double sampleRate, float minPitch, float maxPitch, float detectLevelThreshold)
    {
        m_minPitch = minPitch;
        m_maxPitch = maxPitch;
        m_detectLevelThreshold = detectLevelThreshold;
        m_minNote = (int)(PitchToMidiNote(minPitch) + 0.5f) + 2;
        m_maxNote = (int)(PitchToMidiNote(maxPitch) + 0.5f) - 2;
        m_blockLen44 = (int)(sampleRate / minPitch + 0.5);
        m_numCourseSteps = (int)(Math.Log2(maxPitch / minPitch) * kCourseOctaveSteps + 0.5) + 3;

        m_pCourseFreqOffset = new float[m_numCourseSteps];
        m_pCourseFreq = new float[m_numCourseSteps];
        m_detectCurve = new float[m_numCourseSteps];
        var hertz = maxPitch / CoarseStepRatio;
        for (var i = 0; i < m_numCourseSteps; i++, hertz *= CoarseStepRatio)
            (m_pCourseFreq[i], m_pCourseFreqOffset[i]) = ((float)hertz, (float)(sampleRate / hertz));
        for (var k = 0; k < kScanHiSize; k++)
            m_scanHiOffset[k] = (float)Math.Pow(kScanHiFreqStep, FineMiddle - k);
    }

    public float MinPitch => m_minPitch;

    public float MaxPitch => m_maxPitch;

    public int MinNote => m_minNote;

    public int MaxNote => m_maxNote;

    /// <summary>The pitch in Hz of a window given as its low and its high band; 0 when it has none.</summary>
    public float DetectPitch(float[] samplesLo, float[] samplesHi, int numSamples) =>
        LevelIsAbove(samplesLo, numSamples, m_detectLevelThreshold) || LevelIsAbove(samplesHi, numSamples, m_detectLevelThreshold)
            ? DetectPitchLo(samplesLo, samplesHi)
            : 0;

    private static bool LevelIsAbove(float[] samples, int count, float level)
    {
        foreach (var sample in samples.AsSpan(0, Math.Min(count, samples.Length)))
        {
            if (Math.Abs(sample) >= level)
                return true;
        }

        return false;
    }

    /// <summary>A climb that went too far turns round with half the step: 4, -2, 1, -1, and 0 on the peak.</summary>
    private static int TurnRound(int step) => -step >> 1;

    private float DetectPitchLo(float[] samplesLo, float[] samplesHi)
    {
        m_detectCurve.Clear();
        var band = samplesHi;
        for (var idx = 0; idx < m_numCourseSteps; idx += ScanSteps)
        {
            if (idx is >= FirstLowBandStep and < FirstLowBandStep + ScanSteps)
            {
                // What was measured around here so far was measured on the other band.
                band = samplesLo;
                var last = Math.Min(FirstLowBandStep + ClimbReachSteps, m_numCourseSteps - 1);
                m_detectCurve.Clear(FirstLowBandStep - ClimbReachSteps, last);
            }

            var blockLen = Math.Min(m_blockLen44, 2 * (int)m_pCourseFreqOffset[idx]);
            if (RatioAbsDiffLinear(band, idx, blockLen, Math.Max(1, blockLen / ScanSamples), cached: false) <= PromisingMatch)
                continue;

            var stride = Math.Clamp(idx * MaxClimbStride / m_numCourseSteps, 1, MaxClimbStride);
            if (Climb(band, idx, blockLen, stride) is not { } peak || !StandsOut(band, peak, blockLen, stride))
                continue;
            if (DetectPitchHi(band, peak) is > 1 and var hertz)
            {
                m_prevPitchIdx = peak;
                return hertz;
            }
        }

        m_prevPitchIdx = 0;
        return 0;
    }

    /// <summary>The coarse step of the best match near <paramref name="from"/>; null when the climb runs out of reach.</summary>
    private int? Climb(float[] band, int from, int blockLen, int stride)
    {
        var (lowest, end) = (Math.Max(0, from - ClimbReachSteps), Math.Min(m_numCourseSteps - 1, from + ClimbReachSteps));
        var (best, bestIdx, previous, step) = (0f, from, 0f, FirstClimbSteps);
        for (var k = from; k >= lowest && k < end; k += step)
        {
            var match = RatioAbsDiffLinear(band, k, blockLen, stride, cached: true);
            if (match > best)
                (best, bestIdx) = (match, k);
            if (match < previous && (step = TurnRound(step)) == 0)
                return bestIdx;
            previous = match;
        }

        return null;
    }

    private bool StandsOut(float[] band, int peak, int blockLen, int stride)
    {
        var match = m_detectCurve[peak];
        if (match <= PeakMatch || peak <= ShoulderSteps || peak >= m_numCourseSteps - 1 - ShoulderSteps)
            return false;
        var shoulders = RatioAbsDiffLinear(band, peak - ShoulderSteps, blockLen, stride, cached: true)
            + RatioAbsDiffLinear(band, peak + ShoulderSteps, blockLen, stride, cached: true);
        var isHeld = m_prevPitchIdx >= 1 && Math.Abs(m_prevPitchIdx - peak) <= SamePitchSteps;
        return 2 * match / shoulders > (isHeld ? HeldPeakRatio : NewPeakRatio);
    }

    /// <summary>The pitch in Hz near a coarse step; 0 or no number when the fine grid has no peak there.</summary>
    private float DetectPitchHi(float[] band, int lowIdx)
    {
        m_peakBuf.Clear();
        var (peak, previous, step) = (FineMiddle, 0f, FirstClimbSteps);
        for (var k = FineMiddle; k is >= 0 and < kScanHiSize; k += step)
        {
            if (m_peakBuf[k] == 0)
                m_peakBuf[k] = SumAbsDiffHermite(band, m_pCourseFreqOffset[lowIdx] * m_scanHiOffset[k], m_blockLen44);
            if (m_peakBuf[k] > m_peakBuf[peak])
                peak = k;
            if (m_peakBuf[k] < previous && (step = TurnRound(step)) == 0)
                return m_pCourseFreq[lowIdx] * (float)Math.Pow(kScanHiFreqStep, peak + VertexNear(peak) - FineMiddle);
            previous = m_peakBuf[k];
        }

        return 0;
    }

    /// <summary>How far, in fine steps, the top of a parabola through the peak and its neighbours lies from the peak.</summary>
    private float VertexNear(int peak)
    {
        var floor = Math.Min(m_peakBuf[peak - 1], m_peakBuf[peak + 1]) * (1 - 1f / 32);
        var before = (float)Math.Log10(m_peakBuf[peak - 1] - floor);
        var top = (float)Math.Log10(m_peakBuf[peak] - floor);
        var after = (float)Math.Log10(m_peakBuf[peak + 1] - floor);
        return (after - before) / (2 * (2 * top - before - after));
    }
}
