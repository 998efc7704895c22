namespace Quenza.Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources of the renderer's programs. Matrices arrive as rows (row-vector convention).</summary>
internal static partial class ShaderSources
{
    public const int MaxLamps = 16;

    /// <summary>
    /// The lit program; lamps are shaded per pixel or, much cheaper on software GL, per vertex. The textured
    /// variant multiplies a texture into the colour; untextured draws keep the program without it, so they pay
    /// nothing for texture coordinates. The highlight variant adds the sun's specular highlight; without it and
    /// with lamps per vertex, a fragment only interpolates its colour, light and fog (a software GL runs every
    /// branch of a shader for every pixel, so leaving the highlight out of the program is what saves its cost).
    /// For the same reason the fog's formula is chosen when the program is compiled (<paramref name="fogMode"/>:
    /// 0 none, 1 linear, 2 exponential, 3 exponential squared), and batches no lamp reaches draw with a variant
    /// without the lamp loop (<paramref name="lamps"/> false), which otherwise runs one pass for every vertex
    /// even when the instance's list is empty.
    /// </summary>
    public static string LitVertex(bool lampsPerPixel, bool textured = false, bool highlight = true, bool lamps = true, int fogMode = 1, bool fold = false) =>
        Header(lampsPerPixel, textured, highlight, lamps, fogMode, fold) + LitCommon + LitVertexBody;
    public static string LitFragment(bool lampsPerPixel, bool textured = false, bool highlight = true, bool lamps = true, int fogMode = 1, bool fold = false) =>
        Header(lampsPerPixel, textured, highlight, lamps, fogMode, fold) + LitCommon + LitFragmentBody;

    /// <summary>Whether a variant's fragment needs its position, normal and material (the highlight, or lamps shaded per pixel).</summary>
    public static bool NeedsSurface(bool lampsPerPixel, bool highlight, bool lamps) => highlight || (lampsPerPixel && lamps);

    static string Header(bool lampsPerPixel, bool textured, bool highlight, bool lamps, int fogMode, bool fold) =>
        "#version 330\n" + (lampsPerPixel ? "#define LAMPS_PER_PIXEL\n" : "") + (textured ? "#define TEXTURED\n" : "")
        + (highlight ? "#define HIGHLIGHT\n" : "") + (lamps ? "#define LAMPS\n" : "")
        + $"#define FOG_MODE {Math.Clamp(fogMode, 0, 3)}\n"
        + (NeedsSurface(lampsPerPixel, highlight, lamps) ? "#define SURFACE\n" : fold ? "#define FOLD\n" : "");

    const string LitCommon = """
        uniform vec3 uCameraPos;
        uniform int uLampCount;
        uniform vec4 uLampPos[16];    // xyz position, w 1 / range²
        uniform vec4 uLampDir[16];    // xyz direction (0 for a point lamp), w cos outer (-1 for a point lamp)
        uniform vec4 uLampColor[16];  // rgb colour x intensity, w 1 / (cos inner - cos outer)

        // Diffuse light at a point with normal N from this instance's lamps: two lists of up to four lamp
        // numbers, five bits each (index + 1, 0 ends the list). The loop stops at the end of the list. A software
        // GL runs both sides of a choice for every vertex, so the falloff, range and cone are one formula with
        // the divisions done once per lamp on the CPU: out of range the falloff is 0, a point lamp's cone is 1.
        vec3 lampDiffuse(vec3 P, vec3 N, int listA, int listB)
        {
            vec3 sum = vec3(0.0);
            int list = listA;
            for (int k = 0; k < 8; k++)
            {
                if (k == 4) list = listB;
                int code = list & 31;
                if (code == 0) break;
                list >>= 5;
                int i = code - 1;
                if (i >= uLampCount) break;
                vec4 pos = uLampPos[i];
                vec4 dir = uLampDir[i];
                vec4 color = uLampColor[i];
                vec3 d = pos.xyz - P;
                float d2 = dot(d, d);
                vec3 L = d * inversesqrt(max(d2, 1e-8));
                float x2 = d2 * pos.w;
                float near = max(1.0 - x2, 0.0);
                float att = near * near / (1.0 + 4.0 * x2);
                att *= clamp((dot(-L, dir.xyz) - dir.w) * color.w, 0.0, 1.0);
                sum += color.rgb * (att * max(dot(N, L), 0.0));
            }
            return sum;
        }

        """;

    const string LitVertexBody = """
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec4 iRow0;
        layout(location = 4) in vec4 iRow1;
        layout(location = 5) in vec4 iRow2;
        layout(location = 6) in vec4 iRow3;
        layout(location = 7) in vec4 iColor;
        layout(location = 8) in vec4 iEmission;
        layout(location = 9) in vec4 iParams;
        uniform vec4 uViewProj[4];
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientEquator;
        uniform vec3 uAmbientGround;
        uniform vec4 uFog;            // x 1 / (end - start), y density, z start, w end
        out vec4 vColor;
        #ifndef FOLD
        flat out vec3 vEmission;      // per instance: flat costs no interpolation
        out vec3 vDiffuse;            // ambient + sun (+ lamps when shaded per vertex), before albedo
        out float vFog;
        #else
        // The fragment only multiplies and mixes, so the vertex does it: the final colour, or for a textured
        // batch what multiplies the texture (alpha too) and what is added to it.
        #ifdef TEXTURED
        out vec3 vAdd;
        #endif
        uniform vec3 uFogColor;
        #endif
        #ifdef SURFACE
        out vec3 vWorld;
        out vec3 vNormal;
        flat out vec3 vParams;
        flat out vec2 vGloss;         // highlight exponent and peak (0: none), constant per instance
        #endif
        #if defined(LAMPS) && defined(LAMPS_PER_PIXEL)
        flat out ivec2 vLamps;
        #endif
        #ifdef TEXTURED
        layout(location = 10) in vec2 aUV;
        out vec2 vUV;
        #endif

        float fogFactor(float d)
        {
        #if FOG_MODE == 0
            return 0.0;
        #elif FOG_MODE == 1
            return clamp((d - uFog.z) * uFog.x, 0.0, 1.0);
        #elif FOG_MODE == 2
            return 1.0 - exp(-uFog.y * d);
        #else
            float k = uFog.y * d;
            return 1.0 - exp(-k * k);
        #endif
        }

        void main()
        {
            vec4 w = aPosition.x * iRow0 + aPosition.y * iRow1 + aPosition.z * iRow2 + iRow3;
            // Normals scale by the inverse of each axis's scale (rows carry scale x rotation): row i over its
            // squared length. Multiplied through by the three squared lengths, which the normalisation takes out
            // again, that needs no division per vertex.
            float s0 = max(dot(iRow0.xyz, iRow0.xyz), 1e-8), s1 = max(dot(iRow1.xyz, iRow1.xyz), 1e-8), s2 = max(dot(iRow2.xyz, iRow2.xyz), 1e-8);
            vec3 n = aNormal.x * (s1 * s2) * iRow0.xyz + aNormal.y * (s0 * s2) * iRow1.xyz + aNormal.z * (s0 * s1) * iRow2.xyz;
            vec3 N = n * inversesqrt(max(dot(n, n), 1e-30));
            vec4 color = aColor * iColor;
        #ifdef TEXTURED
            vUV = aUV;
        #endif
        #ifndef FOLD
            vColor = color;
            vEmission = iEmission.rgb;
        #endif
        #ifdef SURFACE
            vWorld = w.xyz;
            vNormal = N;
            vParams = iParams.xyz;
            float smoothness = clamp(iParams.x, 0.0, 1.0);
            float shininess = exp2(10.0 * smoothness + 1.0);
            vGloss = vec2(shininess, smoothness > 0.05 ? smoothness * smoothness * (shininess + 8.0) / 25.0 : 0.0);
        #endif

            // Hemisphere ambient: ground below, sky above, equator at the sides.
            vec3 ambient = N.y >= 0.0 ? mix(uAmbientEquator, uAmbientSky, N.y) : mix(uAmbientEquator, uAmbientGround, -N.y);
            // Sun: half-Lambert wraps light round the shadow side so shapes keep their volume.
            float wrap = dot(N, -uSunDir) * 0.5 + 0.5;
            vec3 diffuse = ambient + uSunColor * (wrap * wrap);
        #if defined(LAMPS) && !defined(LAMPS_PER_PIXEL)
            diffuse += lampDiffuse(w.xyz, N, int(iParams.w), int(iEmission.w));
        #endif
        #if FOG_MODE == 0
            float fog = 0.0;
        #else
            float fog = fogFactor(length(uCameraPos - w.xyz));
        #endif
        #if defined(LAMPS) && defined(LAMPS_PER_PIXEL)
            vLamps = ivec2(int(iParams.w), int(iEmission.w));
        #endif
        #ifndef SURFACE
            // The fragment only multiplies light into its colour: fold in what the full path does per pixel with
            // values that are constant per instance (unlit: colour + emission, no fog; metals' darker diffuse).
            if (iParams.z > 0.5) { diffuse = vec3(1.0); fog = 0.0; }
            else diffuse *= 1.0 - 0.85 * clamp(iParams.y, 0.0, 1.0);
        #endif
        #ifndef FOLD
            vDiffuse = diffuse;
            vFog = fog;
        #else
            // mix(albedo x light + emission, fog colour, fog) with the texture factored out. The corners' products
            // are interpolated instead of their factors: the same where colour, light and fog do not all vary over
            // a triangle, within a few steps of a channel on big ones under a lamp and in fog.
            vec3 add = mix(iEmission.rgb, uFogColor, fog);
        #ifdef TEXTURED
            vColor = vec4(color.rgb * diffuse * (1.0 - fog), color.a);
            vAdd = add;
        #else
            vColor = vec4(color.rgb * diffuse * (1.0 - fog) + add, color.a);
        #endif
        #endif
            gl_Position = w.x * uViewProj[0] + w.y * uViewProj[1] + w.z * uViewProj[2] + w.w * uViewProj[3];
        }
        """;

    const string LitFragmentBody = """
        in vec4 vColor;
        #ifndef FOLD
        flat in vec3 vEmission;
        in vec3 vDiffuse;
        in float vFog;
        #endif
        #ifdef SURFACE
        in vec3 vWorld;
        in vec3 vNormal;
        flat in vec3 vParams;
        flat in vec2 vGloss;
        #endif
        #if defined(LAMPS) && defined(LAMPS_PER_PIXEL)
        flat in ivec2 vLamps;
        #endif
        #ifdef TEXTURED
        in vec2 vUV;
        uniform sampler2D uAlbedo;
        #ifdef FOLD
        in vec3 vAdd;
        #endif
        #endif
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uFogColor;
        out vec4 fragColor;

        void main()
        {
            vec4 base = vColor;
        #ifdef TEXTURED
            // Rows arrive top first, so v = 0 (the image's bottom) is the last row uploaded.
            base *= texture(uAlbedo, vec2(vUV.x, 1.0 - vUV.y));
        #endif
            vec3 albedo = base.rgb;
        #if defined(FOLD) && defined(TEXTURED)
            fragColor = vec4(albedo + vAdd, base.a);
        #elif defined(FOLD)
            fragColor = base;
        #elif !defined(SURFACE)
            fragColor = vec4(mix(albedo * vDiffuse + vEmission, uFogColor, vFog), base.a);
        #else
            if (vParams.z > 0.5) { fragColor = vec4(albedo + vEmission, base.a); return; }
            float metal = clamp(vParams.y, 0.0, 1.0);
            vec3 N = normalize(vNormal);
            // +X is kept on the right, which mirrors the winding: our front faces are GL's back faces.
            if (gl_FrontFacing) N = -N;
            vec3 diffuseAlbedo = albedo * (1.0 - 0.85 * metal);
            vec3 light = vDiffuse;
        #if defined(LAMPS) && defined(LAMPS_PER_PIXEL)
            light += lampDiffuse(vWorld, N, vLamps.x, vLamps.y);
        #endif
            vec3 color = diffuseAlbedo * light;
            // Sun highlight (Blinn-Phong), sharper and stronger on smooth surfaces.
        #ifdef HIGHLIGHT
            float ndl = dot(N, -uSunDir);
            if (vGloss.y > 0.0 && ndl > 0.0)
            {
                vec3 V = normalize(uCameraPos - vWorld);
                vec3 H = normalize(V - uSunDir);
                vec3 specTint = mix(vec3(0.04), albedo, metal);
                float specular = pow(max(dot(N, H), 0.0), vGloss.x) * vGloss.y;
                color += uSunColor * specTint * (specular * ndl);
            }
        #endif
            color += vEmission;
            fragColor = vec4(mix(color, uFogColor, vFog), base.a);
        #endif
        }
        """;
}
