namespace Pipwick.Particles;

/// <summary>
/// The blend factors of the particle material, in the numbering its shader properties "_BlendSrcMode" and
/// "_BlendDstMode" take, and their translation from and to the OpenGL codes that emitter files and the
/// drawing layer speak.
/// </summary>
public static class BlendFactors
{
    public const int Zero = 0;
    public const int One = 1;
    public const int DstColor = 2;
    public const int SrcColor = 3;
    public const int OneMinusDstColor = 4;
    public const int SrcAlpha = 5;
    public const int OneMinusSrcColor = 6;
    public const int DstAlpha = 7;
    public const int OneMinusDstAlpha = 8;
    public const int SrcAlphaSaturate = 9;
    public const int OneMinusSrcAlpha = 10;

    // OpenGL code of each factor, indexed by factor.
    static readonly int[] GLCodes =
    [
        0,      // ZERO
        1,      // ONE
        0x0306, // DST_COLOR
        0x0300, // SRC_COLOR
        0x0307, // ONE_MINUS_DST_COLOR
        0x0302, // SRC_ALPHA
        0x0301, // ONE_MINUS_SRC_COLOR
        0x0304, // DST_ALPHA
        0x0305, // ONE_MINUS_DST_ALPHA
        0x0308, // SRC_ALPHA_SATURATE
        0x0303, // ONE_MINUS_SRC_ALPHA
    ];

    /// <summary>The factor for an OpenGL blend code; codes that are not blend factors give <see cref="Zero"/>.</summary>
    public static int FromGLCode(int code)
    {
        var factor = Array.IndexOf(GLCodes, code);
        return factor < 0 ? Zero : factor;
    }

    /// <summary>The OpenGL code of a factor; numbers that are not factors give ZERO (0).</summary>
    public static int ToGLCode(int factor) => factor >= 0 && factor < GLCodes.Length ? GLCodes[factor] : 0;
}
