using System.Diagnostics.CodeAnalysis;

namespace Melvora.Singing.Pitch;

/// <summary>
/// Turns a stream of mono samples, in chunks of any length, into pitch records. Only a change of a setting allocates.
/// </summary>
internal sealed class PitchTracker
{
    private const float kMinFreq = 50;
    private const float kMaxFreq = 1600;
    private const float kDetectOverlapSec = 0.005f;

    // A pitch that moves faster than this, in octaves a second, is no note.
    private const float kMaxOctaveSecRate = 10;
    private const float kCircularBufSaveTime = 1;
    private const int SpareRingSamples = 10000;
    private const int SpareWindowSamples = 16;

    private const int FilterOrder = 5;
    private const float RumbleCutoffHz = 45;
    private const float LowBandCutoffHz = 280;
    private const float HighBandCutoffHz = 1500;

    private readonly CircularBuffer<float> m_circularBufferLo = new();
    private readonly CircularBuffer<float> m_circularBufferHi = new();
    private readonly float m_maxOverlapDiff = kMaxOctaveSecRate * kDetectOverlapSec;
    private PitchDsp? m_dsp;
    private double m_sampleRate;
    private float m_detectLevelThreshold = 0.01f;
    private int m_pitchRecordsPerSecond = 50;

    // One window of each band: the searched part, followed by the overlap.
    private float[] m_pitchBufLo = [];
    private float[] m_pitchBufHi = [];
    private int m_pitchBufSize;
    private int m_samplesPerPitchBlock;
    private int m_curPitchIndex;
    private long m_curPitchSamplePos;
    private int m_detectOverlapSamples;
    private bool m_recordPitchRecords;
    private int m_pitchRecordHistorySize;
    private List<PitchRecord> m_pitchRecords = [];
    private PitchRecord m_curPitchRecord;
    private IIRFilter m_iirFilterLoLo = new(), m_iirFilterLoHi = new(), m_iirFilterHiLo = new(), m_iirFilterHiHi = new();

    /// <summary>Raised inside <see cref="ProcessBuffer"/> for every record, once it is stored.</summary>
    public event PitchDetectedHandler? PitchDetected;

    public static float MinDetectFrequency => kMinFreq;

    public static float MaxDetectFrequency => kMaxFreq;

    /// <summary>The ratio between two steps of the coarse grid.</summary>
    public static double FrequencyStep => Math.Pow(2, 1.0 / PitchDsp.kCourseOctaveSteps);

    public double SampleRate
    {
        get => m_sampleRate;
        set => SetUpIfChanged(ref m_sampleRate, value);
    }

    /// <summary>A window none of whose samples reaches this level is not searched.</summary>
    public float DetectLevelThreshold
    {
        get => m_detectLevelThreshold;
        set => SetUpIfChanged(ref m_detectLevelThreshold, Math.Clamp(value, 0.0001f, 1));
    }

    public int PitchRecordsPerSecond
    {
        get => m_pitchRecordsPerSecond;
        set
        {
            m_pitchRecordsPerSecond = Math.Clamp(value, 1, 100);
            SetUp();
        }
    }

    public int SamplesPerPitchBlock => m_samplesPerPitchBlock;

    /// <summary>Whether records are kept in <see cref="PitchRecords"/>. Switching it off drops them.</summary>
    public bool RecordPitchRecords
    {
        get => m_recordPitchRecords;
        set
        {
            if (m_recordPitchRecords && !value)
                m_pitchRecords = [];
            m_recordPitchRecords = value;
        }
    }

    /// <summary>The most records kept; 0 or less keeps all.</summary>
    public int PitchRecordHistorySize
    {
        get => m_pitchRecordHistorySize;
        set
        {
            m_pitchRecordHistorySize = value;
            m_pitchRecords.EnsureCapacity(Math.Max(0, value));
        }
    }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<PitchRecord> PitchRecords => m_pitchRecords;

    public PitchRecord CurrentPitchRecord => m_curPitchRecord;

    /// <summary>Where in the stream the next window starts.</summary>
    public long CurrentPitchSamplePosition => m_curPitchSamplePos;

    /// <summary>From the start of a window to its middle, in samples.</summary>
    public int DetectSampleOffset => WindowSamples / 2;

    private int WindowSamples => m_pitchBufSize + m_detectOverlapSamples;

    /// <summary>Starts a new stream. The newest record stays.</summary>
    public void Reset()
    {
        (m_curPitchSamplePos, m_curPitchIndex) = (0, 0);
        m_pitchRecords.Clear();
        m_pitchBufLo.Clear();
        m_pitchBufHi.Clear();
        foreach (var filter in (ReadOnlySpan<IIRFilter>)[m_iirFilterLoLo, m_iirFilterLoHi, m_iirFilterHiLo, m_iirFilterHiHi])
            filter.Reset();
        foreach (var ring in (ReadOnlySpan<CircularBuffer<float>>)[m_circularBufferLo, m_circularBufferHi])
        {
            ring.Reset();
            ring.Clear();
            (ring.StartPosition, ring.Available) = (-m_detectOverlapSamples, m_detectOverlapSamples);
        }
    }

    /// <param name="sampleCount">How many samples of the buffer count; 0 means all.</param>
    public void ProcessBuffer([NotNull] float[]? inBuffer, int sampleCount = 0)
    {
        if (inBuffer is null)
            throw new ArgumentNullException(nameof(inBuffer), "Input buffer cannot be null");
        var dsp = m_dsp ?? throw new InvalidOperationException("The pitch tracker has no sample rate yet: set SampleRate first.");

        var total = sampleCount == 0 ? inBuffer.Length : Math.Min(sampleCount, inBuffer.Length);
        for (var done = 0; done < total; done += WindowSamples)
        {
            var count = Math.Min(total - done, WindowSamples);
            m_iirFilterLoLo.FilterBuffer(inBuffer, done, m_pitchBufLo, 0, count);
            m_iirFilterLoHi.FilterBuffer(m_pitchBufLo, 0, m_pitchBufLo, 0, count);
            m_iirFilterHiLo.FilterBuffer(inBuffer, done, m_pitchBufHi, 0, count);
            m_iirFilterHiHi.FilterBuffer(m_pitchBufHi, 0, m_pitchBufHi, 0, count);
            m_circularBufferLo.WriteBuffer(m_pitchBufLo, count);
            m_circularBufferHi.WriteBuffer(m_pitchBufHi, count);

            while (m_circularBufferLo.ReadBuffer(m_pitchBufLo, m_curPitchSamplePos, WindowSamples))
            {
                m_circularBufferHi.ReadBuffer(m_pitchBufHi, m_curPitchSamplePos, WindowSamples);
                AddPitchRecord(SearchWindow(dsp));
                m_curPitchSamplePos += m_samplesPerPitchBlock;
                m_curPitchIndex++;
            }
        }
    }

    /// <summary>The mean of two searches of one window, or 0 unless both found a pitch and nearly the same one.</summary>
    /// <remarks>The ratio is taken in double precision: in single precision 210 / 200 - 1 falls just under the limit.</remarks>
    internal float Agree(float first, float second) =>
        second > 0 && (double)Math.Max(first, second) / Math.Min(first, second) - 1 < m_maxOverlapDiff
            ? (first + second) * 0.5f
            : 0;

    private float SearchWindow(PitchDsp dsp)
    {
        var first = dsp.DetectPitch(m_pitchBufLo, m_pitchBufHi, m_pitchBufSize);
        if (first <= 0)
            return 0;
        PitchDsp.CopyBuffer(m_pitchBufLo, m_detectOverlapSamples, m_pitchBufLo, 0, m_pitchBufSize);
        PitchDsp.CopyBuffer(m_pitchBufHi, m_detectOverlapSamples, m_pitchBufHi, 0, m_pitchBufSize);
        return Agree(first, dsp.DetectPitch(m_pitchBufLo, m_pitchBufHi, m_pitchBufSize));
    }

    private void AddPitchRecord(float pitch)
    {
        PitchDsp.PitchToMidiNote(pitch, out var note, out var cents);
        m_curPitchRecord = new PitchRecord(m_curPitchIndex, pitch, note, cents);
        if (m_recordPitchRecords)
        {
            if (m_pitchRecordHistorySize > 0 && m_pitchRecords.Count >= m_pitchRecordHistorySize)
                m_pitchRecords.RemoveRange(0, m_pitchRecords.Count - m_pitchRecordHistorySize + 1);
            m_pitchRecords.Add(m_curPitchRecord);
        }

        PitchDetected?.Invoke(this, m_curPitchRecord);
    }

    private void SetUpIfChanged<T>(ref T setting, T value)
        where T : IEquatable<T>
    {
        if (setting.Equals(value))
            return;
        setting = value;
        SetUp();
    }

    private void SetUp()
    {
        if (m_sampleRate < 1)
            return;
        m_dsp = new PitchDsp(m_sampleRate, kMinFreq, kMaxFreq, m_detectLevelThreshold);
        m_iirFilterLoLo = Butterworth(FilterType.HP, RumbleCutoffHz);
        m_iirFilterLoHi = Butterworth(FilterType.LP, LowBandCutoffHz);
        m_iirFilterHiLo = Butterworth(FilterType.HP, RumbleCutoffHz);
        m_iirFilterHiHi = Butterworth(FilterType.LP, HighBandCutoffHz);

        m_detectOverlapSamples = (int)(m_sampleRate * kDetectOverlapSec);
        m_pitchBufSize = (int)(m_sampleRate * 2 / kMinFreq) + SpareWindowSamples;
        (m_pitchBufLo, m_pitchBufHi) = (new float[WindowSamples], new float[WindowSamples]);
        m_samplesPerPitchBlock = Math.Max(1, (int)Math.Round(m_sampleRate / m_pitchRecordsPerSecond));

        var ringSamples = (int)(m_sampleRate * kCircularBufSaveTime + 0.5) + SpareRingSamples;
        m_circularBufferLo.SetSize(ringSamples);
        m_circularBufferHi.SetSize(ringSamples);
    }

    // A low-pass reads only the upper edge and a high-pass only the lower one.
    private IIRFilter Butterworth(FilterType type, float cutoffHz) => new()
    {
        Proto = ProtoType.Butterworth,
        Type = type,
        Order = FilterOrder,
        FreqLow = cutoffHz,
        FreqHigh = cutoffHz,
        SampleRate = (float)m_sampleRate,
    };
}
