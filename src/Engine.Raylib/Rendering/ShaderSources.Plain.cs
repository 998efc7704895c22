/*
 * Three GLSL vertex and fragment pairs as constant strings: a full-screen sky, round soft sprites
 * and soft-edged ground shadows. Within a pair, each `in` of the fragment stage must match the
 * `out` of its vertex stage in name and type. Sprites and shadows both read a vec3, a vec4 and a
 * vec2 at locations 0 to 2, the layout SpriteBatch binds, so those declarations and its stride and
 * offsets have to change together.
 */
namespace Quenza.Engine.Raylib.Rendering;

/// <summary>The sky's, sprites' and ground shadows' programs.</summary>
internal static partial class ShaderSources
{
    /// <summary>
    /// Needs no vertex buffer: ids 0, 1 and 2 give (-1,-1), (3,-1) and (-1,3), one triangle that
    /// covers the whole clip square. With z equal to w the depth comes out at the far plane.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        out vec2 vNdc;
        void main()
        {
            vec2 p = vec2((gl_VertexID == 1) ? 3.0 : -1.0, (gl_VertexID == 2) ? 3.0 : -1.0);
            vNdc = p;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The 1e-30 floor keeps log2 defined for directions facing away from the sun, where both glow
    /// terms then vanish. Fog reaches up to |y| = 0.25; at 0.125, h is 0.5 and a quarter of
    /// uFogAmount applies.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform vec3 uForward;
        uniform vec3 uRight;   // camera right × tan(half horizontal fov)
        uniform vec3 uUp;      // camera up × tan(half vertical fov)
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uFogColor;
        uniform float uFogAmount;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        out vec4 fragColor;
        void main()
        {
            vec3 dir = normalize(uForward + vNdc.x * uRight + vNdc.y * uUp);
            float y = dir.y;
            // One power for both halves (a software GL evaluates both sides of a choice for every pixel).
            bool up = y >= 0.0;
            vec3 c = mix(uHorizon, up ? uTop : uGround, pow(abs(y), up ? 0.6 : 0.4));
            // A soft glow round the sun: s^600 and s^12 from one logarithm.
            float ls = log2(max(dot(dir, -uSunDir), 1e-30));
            c += uSunColor * (exp2(600.0 * ls) * 2.0 + exp2(12.0 * ls) * 0.12);
            // Fog thickens towards the horizon so distant geometry melts into the sky.
            float h = 1.0 - clamp(abs(y) * 4.0, 0.0, 1.0);
            c = mix(c, uFogColor, uFogAmount * h * h);
            fragColor = vec4(c, 1.0);
        }
        """;

    public const string SpriteVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec4 aColor;
        layout(location = 2) in vec2 aUV;
        uniform vec4 uViewProj[4];
        out vec4 vColor;
        out vec2 vUV;
        void main()
        {
            vColor = aColor;
            vUV = aUV;
            gl_Position = aPosition.x * uViewProj[0] + aPosition.y * uViewProj[1] + aPosition.z * uViewProj[2] + uViewProj[3];
        }
        """;

    /// <summary>
    /// UVs are centred on 0 with the rim at length 1, so the quad's corners are discarded. At r2 =
    /// 0.5 a quarter of the alpha is left. The additive case carries that fade in rgb, the other in
    /// alpha.
    /// </summary>
    public const string SpriteFragment = """
        #version 330
        in vec4 vColor;
        in vec2 vUV;
        uniform float uAdditive;
        out vec4 fragColor;
        void main()
        {
            float r2 = dot(vUV, vUV);
            if (r2 > 1.0) discard;
            float k = 1.0 - r2;
            float a = vColor.a * k * k;
            fragColor = uAdditive > 0.5 ? vec4(vColor.rgb * a, 1.0) : vec4(vColor.rgb, a);
        }
        """;

    /// <summary>Ground shadows: a rounded rectangle whose edge fades over the softness distance (all in metres).</summary>
    public const string ShadowVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec4 aShape;
        layout(location = 2) in vec2 aFade;
        uniform vec4 uViewProj[4];
        out vec4 vShape;
        out vec2 vFade;
        void main()
        {
            vShape = aShape;
            vFade = aFade;
            gl_Position = aPosition.x * uViewProj[0] + aPosition.y * uViewProj[1] + aPosition.z * uViewProj[2] + uViewProj[3];
        }
        """;

    /// <summary>
    /// With a half extent of 2 and softness 0.5, a point 1.75 out gives t = 0.5 and half the
    /// opacity. Softness beyond a half extent fades even the centre.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec4 vShape;
        in vec2 vFade;
        out vec4 fragColor;
        void main()
        {
            // Distance outside the inner box (the patch shrunk by the softness): 0 inside, softness at the quad's edge.
            float soft = max(vFade.x, 1e-3);
            vec2 q = max(abs(vShape.xy) - (vShape.zw - soft), 0.0);
            float t = clamp(length(q) / soft, 0.0, 1.0);
            float a = vFade.y * (1.0 - t * t * (3.0 - 2.0 * t));
            if (a < 0.004) discard;
            fragColor = vec4(0.0, 0.0, 0.0, a);
        }
        """;
}
