namespace Game;

// Musgrave's hybrid multifractal over 2-D gradient noise; every octave has the same weight.
public sealed class FractalNoise
{
    public float[] m_Exponent;
    public int m_IntOctaves;
    public float m_Lacunarity;
    public Perlin m_Noise;
    public float m_Octaves;

    public FractalNoise(float inH, float inLacunarity, float inOctaves, Perlin? noise = null)
    {
        m_Lacunarity = inLacunarity;
        m_Octaves = inOctaves;
        m_IntOctaves = (int)inOctaves;
        m_Exponent = new float[m_IntOctaves + 1];
        var frequency = MathF.Pow(inLacunarity, -inH);
        for (var i = 0; i < m_Exponent.Length; i++)
            m_Exponent[i] = frequency;
        m_Noise = noise ?? new Perlin();
    }

    public float HybridMultifractal(float x, float y, float offset)
    {
        var result = (m_Noise.Noise(x, y) + offset) * m_Exponent[0];
        var weight = result;
        x *= m_Lacunarity;
        y *= m_Lacunarity;
        var i = 1;
        for (; i < m_IntOctaves; i++)
        {
            if (weight > 1f)
                weight = 1f;
            var signal = (m_Noise.Noise(x, y) + offset) * m_Exponent[i];
            weight *= signal;
            result += weight;
            x *= m_Lacunarity;
            y *= m_Lacunarity;
        }
        // With fewer than one whole octave there is no exponent past the first.
        var last = i < m_Exponent.Length ? m_Exponent[i] : m_Exponent[^1];
        result += (m_Octaves - m_IntOctaves) * m_Noise.Noise(x, y) * last;
        return result;
    }
}
