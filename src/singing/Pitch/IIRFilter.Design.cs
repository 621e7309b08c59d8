namespace Melvora.Singing.Pitch;

// An analog prototype is carried into the z-plane by the bilinear transform, expanded into polynomials and normalised.
internal sealed partial class IIRFilter
{
    private const int NormalisingPoints = 1000;
    private const float LowestPeakDb = -100;
    private const float DbPerNaturalLog = 4.3429446f;

    // The response is read just inside 0 and pi, where the zeros would make it minus infinity.
    private const double EdgeRadians = Math.PI / 10000;
    private const double RealPoleTolerance = 0.0001;

    /// <summary>The response in dB from 0 Hz to half the sample rate. It also scales the filter to a peak of 0 dB.</summary>
    public float[] FilterGain(int freqPoints)
    {
        var gains = new float[freqPoints];
        var peakDb = LowestPeakDb;
        for (var i = 0; i < freqPoints; i++)
        {
            var radians = i == 0 ? EdgeRadians : i == freqPoints - 1 ? Math.PI - EdgeRadians : i * Math.PI / (freqPoints - 1);
            gains[i] = (float)Math.Log(PowerAt(m_aCoeff, radians) / PowerAt(m_bCoeff, radians)) * DbPerNaturalLog;
            if (gains[i] > peakDb)
                peakDb = gains[i];
        }

        for (var i = 0; i < freqPoints; i++)
            gains[i] -= peakDb;
        var scale = (float)Math.Pow(10, -peakDb / 20.0);
        for (var k = 0; k < m_aCoeff.Length; k++)
            m_aCoeff[k] *= scale;
        return gains;
    }

    private static double PowerAt(double[] coefficients, double radians)
    {
        var sum = Complex.Zero;
        for (var k = 0; k < coefficients.Length; k++)
            sum += Complex.FromPolarCoordinates(coefficients[k], k * radians);
        return Sqr(sum.Real) + Sqr(sum.Imaginary);
    }

    /// <summary>Multiplies a polynomial in place by 1 + first·x + second·x².</summary>
    private static void MultiplyBySection(double[] polynomial, double first, double second)
    {
        for (var j = polynomial.Length - 1; j >= 1; j--)
            polynomial[j] = polynomial[j] + first * polynomial[j - 1] + (j >= 2 ? second * polynomial[j - 2] : 0);
    }

    private void Design()
    {
        if (!FilterValid)
            return;
        m_inHistory.Fill(0);
        m_outHistory.Fill(0);
        LocatePolesAndZeros();
        Expand();
        FilterGain(NormalisingPoints);
    }

    private void LocatePolesAndZeros()
    {
        (m_real, m_imag, m_z) = (new double[m_order + 1], new double[m_order + 1], new double[m_order + 1]);
        var n = m_filterType == FilterType.BP ? m_order / 2 : m_order;

        // A high-pass is the mirror image of the low-pass at the mirrored edge.
        var edgeHz = m_filterType switch { FilterType.LP => m_fp2, FilterType.HP => m_fN - m_fp1, _ => m_fp2 - m_fp1 };
        LocateLowPassPoles(n, Math.Tan(edgeHz * (Math.PI / 2) / m_fN));
        for (var i = 1; i <= m_order; i++)
        {
            m_z[i] = m_filterType == FilterType.LP || i > n ? -1 : 1;
            if (m_filterType == FilterType.HP)
                m_real[i] = -m_real[i];
        }

        if (m_filterType == FilterType.BP)
            MovePolesToBand(n);
    }

    private void LocateLowPassPoles(int n, double warpedEdge)
    {
        // The analog poles lie on an ellipse, which for a Butterworth filter is a circle.
        var (across, along) = (warpedEdge, warpedEdge);
        if (m_protoType == ProtoType.Chebyshev)
        {
            var epsilon = Math.Sqrt(1 / Sqr(Math.Exp(-0.05 * m_ripple * Math.Log(10))) - 1);
            var spread = Math.Asinh(1 / epsilon) / n;
            (across, along) = (warpedEdge * Math.Sinh(spread), warpedEdge * Math.Cosh(spread));
        }

        for (var j = 0; j < n / 2; j++)
        {
            var radians = Math.PI * (2 * n + n % 2 + 1 + 2 * j) / (2 * n);
            var analog = new Complex(across * Math.Cos(radians), along * Math.Sin(radians));
            SetPolePair(n - 2 * j - 1, (1 + analog) / (1 - analog));
        }

        if (Odd(n))
            m_real[1] = (1 - across) / (1 + across);
    }

    /// <summary>Splits each low-pass pole into two, on either side of the band's middle.</summary>
    private void MovePolesToBand(int n)
    {
        var (low, high) = (Math.PI / 2 * m_fp1 / m_fN, Math.PI / 2 * m_fp2 / m_fN);
        var middle = Math.Cos(low + high) / Math.Cos(high - low);
        var lowPass = Enumerable.Range(0, n + 1).Select(i => new Complex(m_real[i], m_imag[i])).ToArray();

        var next = 1;
        for (var m = 1; m <= n; m += m == 1 && Odd(n) ? 1 : 2)
        {
            var isSingle = m == 1 && Odd(n);
            var pole = Math.Abs(lowPass[m].Imaginary) < RealPoleTolerance ? lowPass[m].Real : lowPass[m];
            var center = middle / 2 * (1 + pole);
            var distance = Complex.Sqrt(center * center - pole);
            if (isSingle)
            {
                // The two halves of the one real pole are each other's conjugates, or in a wide band both real.
                SetPole(next++, center + distance);
                SetPole(next++, center - distance);
                continue;
            }

            SetPolePair(next, center + distance);
            SetPolePair(next + 2, center - distance);
            next += 4;
        }
    }

    private void SetPole(int index, Complex pole) => (m_real[index], m_imag[index]) = (pole.Real, pole.Imaginary);

    private void SetPolePair(int firstIndex, Complex pole)
    {
        SetPole(firstIndex, new Complex(pole.Real, Math.Abs(pole.Imaginary)));
        SetPole(firstIndex + 1, new Complex(pole.Real, -Math.Abs(pole.Imaginary)));
    }

    private void Expand()
    {
        (m_aCoeff, m_bCoeff) = (new double[m_order + 1], new double[m_order + 1]);
        m_aCoeff[0] = m_bCoeff[0] = 1;
        if (Odd(m_order))
            (m_aCoeff[1], m_bCoeff[1]) = (-m_z[1], -m_real[1]);
        for (var i = 1 + m_order % 2; i < m_order; i += 2)
        {
            MultiplyBySection(m_aCoeff, -(m_z[i] + m_z[i + 1]), m_z[i] * m_z[i + 1]);
            MultiplyBySection(m_bCoeff, -(m_real[i] + m_real[i + 1]), m_real[i] * m_real[i + 1] - m_imag[i] * m_imag[i + 1]);
        }
    }
}
