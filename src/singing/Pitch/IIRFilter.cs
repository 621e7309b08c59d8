namespace Melvora.Singing.Pitch;

internal enum ProtoType
{
    None,
    Butterworth,
    Chebyshev,
}

internal enum FilterType
{
    None,
    LP,
    HP,
    BP,
}

/// <summary>
/// A recursive filter in direct form I. Every setter designs it anew; settings that cannot be designed leave the last
/// good design in place.
/// </summary>
internal sealed partial class IIRFilter
{
    private const int MaxOrder = 16;
    private const int kHistSize = 32;
    private const int kHistMask = kHistSize - 1;

    // Keeps the recursion out of the slow denormal numbers during silence.
    private const double AntiDenormalOffset = 1e-15;

    private int m_order;
    private ProtoType m_protoType;
    private FilterType m_filterType;
    private float m_fp1;
    private float m_fp2;
    private float m_fN;
    private float m_ripple;
    private float m_sampleRate;

    // Poles and zeros in the z-plane, numbered from 1.
    private double[] m_real = [];
    private double[] m_imag = [];
    private double[] m_z = [];

    // Feed-forward and feedback coefficients.
    private double[] m_aCoeff = [];
    private double[] m_bCoeff = [];

    private readonly double[] m_inHistory = new double[kHistSize];
    private readonly double[] m_outHistory = new double[kHistSize];
    private int m_histIdx;
    private bool m_invertDenormal;

    public ProtoType Proto { get => m_protoType; set => Set(out m_protoType, value); }

    public FilterType Type { get => m_filterType; set => Set(out m_filterType, value); }

    /// <summary>From 1 to 16; a band-pass rounds it up to an even number.</summary>
    public int Order
    {
        get => m_order;
        set
        {
            var order = (int)Math.Clamp(Math.Abs((long)value), 1, MaxOrder);
            Set(out m_order, m_filterType == FilterType.BP && Odd(order) ? order + 1 : order);
        }
    }

    public float SampleRate
    {
        get => m_sampleRate;
        set
        {
            m_fN = value / 2;
            Set(out m_sampleRate, value);
        }
    }

    /// <summary>The lower edge in Hz: the cutoff of a high-pass.</summary>
    public float FreqLow { get => m_fp1; set => Set(out m_fp1, value); }

    /// <summary>The upper edge in Hz: the cutoff of a low-pass.</summary>
    public float FreqHigh { get => m_fp2; set => Set(out m_fp2, value); }

    /// <summary>The pass-band ripple of a Chebyshev filter, in dB.</summary>
    public float Ripple { get => m_ripple; set => Set(out m_ripple, value); }

    public bool FilterValid =>
        m_order is >= 1 and <= MaxOrder && m_protoType != ProtoType.None && m_sampleRate > 0 && m_fN > 0 && m_filterType switch
        {
            FilterType.LP => m_fp2 > 0,
            FilterType.HP => m_fp1 > 0,
            FilterType.BP => m_fp1 > 0 && m_fp1 < m_fp2 && !Odd(m_order),
            _ => false,
        };

    public static bool Odd(int n) => (n & 1) == 1;

    public static T Sqr<T>(T value)
        where T : IFloatingPoint<T> => value * value;

    /// <summary>Source and destination may be the same stretch of one array.</summary>
    public void FilterBuffer(float[] srcBuf, long srcPos, float[] dstBuf, long dstPos, long nLen)
    {
        var offset = m_invertDenormal ? -AntiDenormalOffset : AntiDenormalOffset;
        m_invertDenormal = !m_invertDenormal;
        Filter(srcBuf.AsSpan((int)srcPos, (int)nLen), dstBuf.AsSpan((int)dstPos, (int)nLen), offset);
    }

    public float FilterSample(float inVal)
    {
        Span<float> sample = [inVal];
        Filter(sample, sample, offset: 0);
        return sample[0];
    }

    public void Reset() => Reset(0);

    /// <summary>Starts as if the input had stood at <paramref name="startValue"/> for ever.</summary>
    public void Reset(double startValue)
    {
        m_histIdx = 0;
        m_inHistory.Fill(startValue);
        m_outHistory.Fill(m_filterType == FilterType.LP ? startValue : 0);
    }

    private void Set<T>(out T setting, T value)
    {
        setting = value;
        Design();
    }

    private void Filter(ReadOnlySpan<float> source, Span<float> destination, double offset)
    {
        if (m_aCoeff.Length == 0)
            throw new InvalidOperationException("The filter has no design yet: set its prototype, type, order, edges and rate.");

        // Spans of known length spare the loop its bounds checks.
        ReadOnlySpan<double> a = m_aCoeff, b = m_bCoeff.AsSpan(0, a.Length);
        Span<double> inputs = m_inHistory.AsSpan(0, kHistSize), outputs = m_outHistory.AsSpan(0, kHistSize);
        var slot = m_histIdx;
        for (var i = 0; i < source.Length; i++)
        {
            var sum = a[0] * (inputs[slot & kHistMask] = source[i] + offset);
            // Oldest first, so that only the last step has to wait for the previous sample's result.
            for (var k = a.Length - 1; k > 0; k--)
                sum += a[k] * inputs[(slot - k) & kHistMask] - b[k] * outputs[(slot - k) & kHistMask];
            outputs[slot & kHistMask] = sum;
            destination[i] = (float)sum;
            slot = (slot + 1) & kHistMask;
        }

        m_histIdx = slot;
    }
}
