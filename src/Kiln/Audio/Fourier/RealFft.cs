/*
 * Turns 1,024 windowed real samples into 512 scaled magnitudes. Magnitudes checks its arguments,
 * then runs Load, FirstThreeStages, LaterStages and Split over two stack arrays that the
 * butterflies rework in place. The order is fixed: Load stores the points bit-reversed, the
 * butterflies need that and leave them in natural order, and Split pairs bins by that order. The
 * static tables are filled during type initialisation and only read afterwards, so calls share no
 * state they write. Load and Split index through raw references without bounds checks, which is
 * why the checks in Magnitudes must cover every index they form.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kiln.Audio.Fourier;

/// <summary>
/// Magnitudes of a 1 024-sample real signal in 512 bins. The even and odd samples are packed as
/// one 512-point complex signal, transformed with an iterative radix-2 FFT over 8-lane vectors
/// (real and imaginary parts in separate arrays; twiddles and windows precomputed), and the two
/// interleaved half-spectra are split apart at the end. Everything lives on the stack.
/// </summary>
[SkipLocalsInit]
internal static class RealFft
{
    /// <summary>
    /// Not free to change alone: the 9 bits in BuildReverse and the count of three in-vector stages
    /// plus six later ones fit 512 points.
    /// </summary>
    public const int Size = 1024;
    public const int Bins = Size / 2;

    private const int Points = Size / 2;
    private const int Vectors = Points / 8;

    private static readonly ushort[] Reverse = BuildReverse();
    /// <summary>
    /// Stages lie end to end: half-length 8 takes index 1, 16 takes 2 and 3, and so on up to 256 at
    /// 32 … 63. Index 0 stays empty.
    /// </summary>
    private static readonly Vector256<float>[] StageRe = new Vector256<float>[Vectors];
    private static readonly Vector256<float>[] StageIm = new Vector256<float>[Vectors];
    private static readonly float[] SplitRe = new float[Points];
    private static readonly float[] SplitIm = new float[Points];

    static RealFft()
    {
        // Butterflies of half-length h (8 … 256) use e^(−iπj/h), j = 0 … h−1, kept as h/8 vectors from index h/8.
        Span<float> re = stackalloc float[8], im = stackalloc float[8];
        for (var h = 8; h < Points; h <<= 1)
            for (var j = 0; j < h; j += 8)
            {
                for (var lane = 0; lane < 8; lane++)
                {
                    var angle = -Math.PI * (j + lane) / h;
                    re[lane] = (float)Math.Cos(angle);
                    im[lane] = (float)Math.Sin(angle);
                }
                // For h = 16 and j = 8 this is index 2 + 1 = 3, holding the angles −π·8/16 …
                // −π·15/16.
                StageRe[h / 8 + j / 8] = Vector256.Create<float>(re);
                StageIm[h / 8 + j / 8] = Vector256.Create<float>(im);
            }
        for (var k = 0; k < Points; k++)
        {
            var angle = -2 * Math.PI * k / Size;
            SplitRe[k] = (float)Math.Cos(angle);
            SplitIm[k] = (float)Math.Sin(angle);
        }
    }

    /// <summary>
    /// Takes sample n (0 … 1 023) from <c>source[((start + n) &amp; frameMask) × stride + offset]</c>
    /// (a ring of interleaved frames, or with mask 1 023 and stride 1 a plain array), lays
    /// <paramref name="window"/> over it (1 024 weights, then 1 / Σw) and writes 512 magnitudes,
    /// 2·|X(k)| / Σw each, into <paramref name="bins"/>.
    /// </summary>
    public static void Magnitudes(ReadOnlySpan<float> source, int start, int frameMask, int stride, int offset,
        ReadOnlySpan<float> window, Span<float> bins)
    {
        // The mask wraps positions only if the ring is a power of two: 1,535 is refused because
        // 1,536 & 1,535 leaves 1,024. With a valid mask a negative start wraps too, −1 becoming
        // the last frame.
        if (frameMask < Size - 1 || ((frameMask + 1) & frameMask) != 0)
            throw new ArgumentOutOfRangeException(nameof(frameMask), "the ring must be a power of two of at least 1 024 frames");
        // As uint a negative offset becomes huge and fails the same comparison. With offset below
        // stride, the largest index Load forms, frameMask × stride + offset, stays under the
        // length required here; the product is taken in long so it cannot overflow int.
        if ((uint)offset >= (uint)stride || source.Length < (long)(frameMask + 1) * stride)
            throw new ArgumentException("the source is smaller than its ring", nameof(source));
        if (window.Length < Size + 1) throw new ArgumentException("the window needs 1 025 entries", nameof(window));
        if (bins.Length < Bins) throw new ArgumentException("the spectrum needs 512 entries", nameof(bins));

        // SkipLocalsInit leaves these uncleared. Load fills them completely, because the
        // bit-reversed indices are a permutation of 0 … 511.
        Span<Vector256<float>> re = stackalloc Vector256<float>[Vectors];
        Span<Vector256<float>> im = stackalloc Vector256<float>[Vectors];
        Load(source, start, frameMask, stride, offset, window, re, im);
        FirstThreeStages(re, im);
        LaterStages(re, im);
        Split(re, im, window[Size], bins);
    }

    /// <summary>Windows the samples and packs them as z[n] = x[2n] + i·x[2n+1], in bit-reversed order.</summary>
    private static void Load(ReadOnlySpan<float> source, int start, int mask, int stride, int offset,
        ReadOnlySpan<float> window, Span<Vector256<float>> re, Span<Vector256<float>> im)
    {
        ref var src = ref MemoryMarshal.GetReference(source);
        ref var w = ref MemoryMarshal.GetReference(window);
        // Viewed as plain floats, element t is lane t % 8 of vector t / 8, so single points can be
        // scattered across the vectors.
        ref var outRe = ref Unsafe.As<Vector256<float>, float>(ref MemoryMarshal.GetReference(re));
        ref var outIm = ref Unsafe.As<Vector256<float>, float>(ref MemoryMarshal.GetReference(im));
        ref var reverse = ref MemoryMarshal.GetArrayDataReference(Reverse);
        for (var n = 0; n < Points; n++)
        {
            var even = ((start + 2 * n) & mask) * stride + offset;
            var odd = ((start + 2 * n + 1) & mask) * stride + offset;
            // For n = 1 the samples start + 2 and start + 3 go to point 256, which is vector 32,
            // lane 0. The weights follow the place in the window, not in the ring.
            int to = Unsafe.Add(ref reverse, n);
            Unsafe.Add(ref outRe, to) = Unsafe.Add(ref src, even) * Unsafe.Add(ref w, 2 * n);
            Unsafe.Add(ref outIm, to) = Unsafe.Add(ref src, odd) * Unsafe.Add(ref w, 2 * n + 1);
        }
    }

    /// <summary>Butterflies of half-length 1, 2 and 4, which stay inside one vector of 8 points.</summary>
    private static void FirstThreeStages(Span<Vector256<float>> re, Span<Vector256<float>> im)
    {
        var alternate = Vector256.Create(1f, -1f, 1f, -1f, 1f, -1f, 1f, -1f);
        var pairs = Vector256.Create(1f, 1f, -1f, -1f, 1f, 1f, -1f, -1f);
        var halves = Vector256.Create(1f, 1f, 1f, 1f, -1f, -1f, -1f, -1f);
        // The integer −1 has all bits set, so the odd lanes select the first operand of
        // ConditionalSelect; AsSingle reinterprets the bits without converting them.
        var oddLanes = Vector256.Create(0, -1, 0, -1, 0, -1, 0, -1).AsSingle();
        const float c = 0.70710678118654752f;
        // cos and sin of −πj/4 for j = 0 … 3, written twice because the lanes they multiply are
        // duplicated below.
        var w8Re = Vector256.Create(1f, c, 0f, -c, 1f, c, 0f, -c);
        var w8Im = Vector256.Create(0f, -c, -1f, -c, 0f, -c, -1f, -c);

        for (var v = 0; v < re.Length; v++)
        {
            var r = re[v];
            var i = im[v];

            // Half-length 1: (x0 ± x1), twiddle 1.
            r = Vector256.Shuffle(r, Vector256.Create(0, 0, 2, 2, 4, 4, 6, 6))
                + Vector256.Shuffle(r, Vector256.Create(1, 1, 3, 3, 5, 5, 7, 7)) * alternate;
            i = Vector256.Shuffle(i, Vector256.Create(0, 0, 2, 2, 4, 4, 6, 6))
                + Vector256.Shuffle(i, Vector256.Create(1, 1, 3, 3, 5, 5, 7, 7)) * alternate;

            // Half-length 2: twiddles 1 and −i, and multiplying by −i swaps the parts: (a + ib)(−i) = b − ia.
            var aRe = Vector256.Shuffle(r, Vector256.Create(0, 1, 0, 1, 4, 5, 4, 5));
            var aIm = Vector256.Shuffle(i, Vector256.Create(0, 1, 0, 1, 4, 5, 4, 5));
            var bRe = Vector256.Shuffle(r, Vector256.Create(2, 3, 2, 3, 6, 7, 6, 7));
            var bIm = Vector256.Shuffle(i, Vector256.Create(2, 3, 2, 3, 6, 7, 6, 7));
            var tRe = Vector256.ConditionalSelect(oddLanes, bIm, bRe);
            var tIm = Vector256.ConditionalSelect(oddLanes, -bRe, bIm);
            r = aRe + tRe * pairs;
            i = aIm + tIm * pairs;

            // Half-length 4: twiddles e^(−iπj/4), j = 0 … 3.
            aRe = Vector256.Shuffle(r, Vector256.Create(0, 1, 2, 3, 0, 1, 2, 3));
            aIm = Vector256.Shuffle(i, Vector256.Create(0, 1, 2, 3, 0, 1, 2, 3));
            bRe = Vector256.Shuffle(r, Vector256.Create(4, 5, 6, 7, 4, 5, 6, 7));
            bIm = Vector256.Shuffle(i, Vector256.Create(4, 5, 6, 7, 4, 5, 6, 7));
            tRe = bRe * w8Re - bIm * w8Im;
            tIm = bRe * w8Im + bIm * w8Re;
            re[v] = aRe + tRe * halves;
            im[v] = aIm + tIm * halves;
        }
    }

    /// <summary>Butterflies of half-length 8 … 256: whole vectors against whole vectors.</summary>
    private static void LaterStages(Span<Vector256<float>> re, Span<Vector256<float>> im)
    {
        ref var twRe = ref MemoryMarshal.GetArrayDataReference(StageRe);
        ref var twIm = ref MemoryMarshal.GetArrayDataReference(StageIm);
        // Here half counts vectors, so 1 … 32 means half-lengths 8 … 256, and half + j is the
        // table index the static constructor used. With half = 2 the first block pairs vectors 0
        // with 2 and 1 with 3.
        for (var half = 1; half < Vectors; half <<= 1)
            for (var block = 0; block < Vectors; block += 2 * half)
                for (var j = 0; j < half; j++)
                {
                    var wRe = Unsafe.Add(ref twRe, half + j);
                    var wIm = Unsafe.Add(ref twIm, half + j);
                    var a = block + j;
                    var b = a + half;
                    var bRe = re[b];
                    var bIm = im[b];
                    var tRe = bRe * wRe - bIm * wIm;
                    var tIm = bRe * wIm + bIm * wRe;
                    var aRe = re[a];
                    var aIm = im[a];
                    // Results overwrite their inputs, so all four parts had to be loaded before
                    // the first store.
                    re[a] = aRe + tRe;
                    im[a] = aIm + tIm;
                    re[b] = aRe - tRe;
                    im[b] = aIm - tIm;
                }
    }

    /// <summary>
    /// Unpacks the real signal's spectrum from Z, the transform of the packed signal:
    /// 2·X(k) = (Z(k) + Z*(512−k)) − i·e^(−2πik/1024)·(Z(k) − Z*(512−k)), then |·| / Σw.
    /// </summary>
    private static void Split(Span<Vector256<float>> re, Span<Vector256<float>> im, float inverseSum, Span<float> bins)
    {
        ref var zRe = ref Unsafe.As<Vector256<float>, float>(ref MemoryMarshal.GetReference(re));
        ref var zIm = ref Unsafe.As<Vector256<float>, float>(ref MemoryMarshal.GetReference(im));
        ref var wRe = ref MemoryMarshal.GetArrayDataReference(SplitRe);
        ref var wIm = ref MemoryMarshal.GetArrayDataReference(SplitIm);
        ref var output = ref MemoryMarshal.GetReference(bins);

        // Bin 0 is its own partner, and index 512 − 0 would lie past the end. The formula shrinks
        // to 2·(Re + Im), so a constant signal of 1 under the rectangular window reads 2 here.
        output = MathF.Abs(2 * (zRe + zIm)) * inverseSum;

        var scale = Vector256.Create(inverseSum);
        var backwards = Vector256.Create(7, 6, 5, 4, 3, 2, 1, 0);
        var k = 1;
        // Vectors cover bins 1 … 504; the next start, 505, would reach past 511, so the last seven
        // bins go to the scalar loop.
        for (; k + 7 < Points; k += 8)
        {
            var aRe = Vector256.LoadUnsafe(ref zRe, (nuint)k);
            var aIm = Vector256.LoadUnsafe(ref zIm, (nuint)k);
            // Partners run downwards as k rises: at k = 1 this loads points 504 … 511 and reverses
            // them to 511 … 504.
            var bRe = Vector256.Shuffle(Vector256.LoadUnsafe(ref zRe, (nuint)(Points - k - 7)), backwards);
            var bIm = Vector256.Shuffle(Vector256.LoadUnsafe(ref zIm, (nuint)(Points - k - 7)), backwards);
            // e = Z(k) + Z*(512−k) is twice the spectrum of the even samples, and o = −i·(Z(k) −
            // Z*(512−k)) twice that of the odd ones.
            var eRe = aRe + bRe;
            var eIm = aIm - bIm;
            var oRe = aIm + bIm;
            var oIm = bRe - aRe;
            var tRe = Vector256.LoadUnsafe(ref wRe, (nuint)k);
            var tIm = Vector256.LoadUnsafe(ref wIm, (nuint)k);
            // x = e + t·o is already 2·X(k), so only the factor 1 / Σw remains to be applied.
            var xRe = eRe + tRe * oRe - tIm * oIm;
            var xIm = eIm + tRe * oIm + tIm * oRe;
            (Vector256.Sqrt(xRe * xRe + xIm * xIm) * scale).StoreUnsafe(ref output, (nuint)k);
        }
        // Same arithmetic one bin at a time; the two loops must stay in step or the top bins would
        // differ from the rest.
        for (; k < Points; k++)
        {
            float aRe = Unsafe.Add(ref zRe, k), aIm = Unsafe.Add(ref zIm, k);
            float bRe = Unsafe.Add(ref zRe, Points - k), bIm = Unsafe.Add(ref zIm, Points - k);
            float tRe = Unsafe.Add(ref wRe, k), tIm = Unsafe.Add(ref wIm, k);
            float oRe = aIm + bIm, oIm = bRe - aRe;
            var xRe = aRe + bRe + tRe * oRe - tIm * oIm;
            var xIm = aIm - bIm + tRe * oIm + tIm * oRe;
            Unsafe.Add(ref output, k) = MathF.Sqrt(xRe * xRe + xIm * xIm) * inverseSum;
        }
    }

    private static ushort[] BuildReverse()
    {
        var table = new ushort[Points];
        for (var n = 0; n < Points; n++)
        {
            var r = 0;
            // Mirrors the 9 bits of n: 6 has bits 1 and 2 set, which move to 7 and 6 and give 192.
            for (var bit = 0; bit < 9; bit++) r |= ((n >> bit) & 1) << (8 - bit);
            table[n] = (ushort)r;
        }
        return table;
    }
}
