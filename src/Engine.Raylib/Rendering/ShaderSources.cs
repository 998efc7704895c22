namespace Quenza.Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources of the renderer's programs. Matrices arrive as rows (row-vector convention).</summary>
internal static class ShaderSources
{
    public const int MaxLamps = 16;

    public const string LitVertex = """
        #version 330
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
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        out vec3 vEmission;
        out vec3 vParams;
        void main()
        {
            vec4 w = aPosition.x * iRow0 + aPosition.y * iRow1 + aPosition.z * iRow2 + iRow3;
            vWorld = w.xyz;
            // Normals scale by the inverse of each axis's scale (rows carry scale × rotation).
            vec3 n = aNormal.x * iRow0.xyz / max(dot(iRow0.xyz, iRow0.xyz), 1e-8)
                   + aNormal.y * iRow1.xyz / max(dot(iRow1.xyz, iRow1.xyz), 1e-8)
                   + aNormal.z * iRow2.xyz / max(dot(iRow2.xyz, iRow2.xyz), 1e-8);
            vNormal = n;
            vColor = aColor * iColor;
            vEmission = iEmission.rgb;
            vParams = iParams.xyz;
            gl_Position = w.x * uViewProj[0] + w.y * uViewProj[1] + w.z * uViewProj[2] + w.w * uViewProj[3];
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        in vec3 vEmission;
        in vec3 vParams;
        uniform vec3 uCameraPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientEquator;
        uniform vec3 uAmbientGround;
        uniform vec3 uFogColor;
        uniform vec4 uFog;            // x mode (0 off, 1 linear, 2 exp, 3 exp2), y density, z start, w end
        uniform int uLampCount;
        uniform vec4 uLampPos[16];    // xyz position, w range
        uniform vec4 uLampDir[16];    // xyz direction, w cos outer
        uniform vec4 uLampColor[16];  // rgb colour × intensity, w cos inner
        out vec4 fragColor;

        float fogFactor(float d)
        {
            if (uFog.x < 0.5) return 0.0;
            if (uFog.x < 1.5) return clamp((d - uFog.z) / max(uFog.w - uFog.z, 0.001), 0.0, 1.0);
            if (uFog.x < 2.5) return 1.0 - exp(-uFog.y * d);
            float k = uFog.y * d;
            return 1.0 - exp(-k * k);
        }

        void main()
        {
            vec3 albedo = vColor.rgb;
            vec3 toCam = uCameraPos - vWorld;
            float dist = length(toCam);
            vec3 V = toCam / max(dist, 1e-4);
            vec3 color;
            if (vParams.z > 0.5)
            {
                color = albedo + vEmission;
            }
            else
            {
                vec3 N = normalize(vNormal);
                // +X is kept on the right, which mirrors the winding: our front faces are GL's back faces.
                if (gl_FrontFacing) N = -N;
                float smoothness = clamp(vParams.x, 0.0, 1.0);
                float metal = clamp(vParams.y, 0.0, 1.0);
                float shininess = exp2(10.0 * smoothness + 1.0);
                vec3 specTint = mix(vec3(0.04), albedo, metal);
                float specScale = smoothness * smoothness * (shininess + 8.0) / 25.0;
                vec3 diffuseAlbedo = albedo * (1.0 - 0.85 * metal);

                // Hemisphere ambient: ground below, sky above, equator at the sides.
                float up = N.y;
                vec3 ambient = up >= 0.0 ? mix(uAmbientEquator, uAmbientSky, up) : mix(uAmbientEquator, uAmbientGround, -up);
                color = diffuseAlbedo * ambient;

                // Sun: half-Lambert wraps light round the shadow side so shapes keep their volume.
                vec3 L = -uSunDir;
                float ndl = dot(N, L);
                float wrap = ndl * 0.5 + 0.5;
                color += diffuseAlbedo * uSunColor * (wrap * wrap);
                if (ndl > 0.0)
                {
                    vec3 H = normalize(L + V);
                    color += uSunColor * specTint * (pow(max(dot(N, H), 0.0), shininess) * specScale * ndl);
                }

                for (int i = 0; i < uLampCount; i++)
                {
                    vec3 d = uLampPos[i].xyz - vWorld;
                    float r = uLampPos[i].w;
                    float d2 = dot(d, d);
                    if (d2 >= r * r) continue;
                    float len = sqrt(d2);
                    vec3 Ll = d / max(len, 1e-4);
                    float x = len / r;
                    float att = clamp(1.0 - x * x, 0.0, 1.0);
                    att = att * att / (1.0 + 4.0 * x * x);
                    float cosOuter = uLampDir[i].w;
                    if (cosOuter > -0.99)
                    {
                        float c = dot(-Ll, uLampDir[i].xyz);
                        att *= clamp((c - cosOuter) / max(uLampColor[i].w - cosOuter, 1e-3), 0.0, 1.0);
                    }
                    if (att <= 0.0) continue;
                    float nl = max(dot(N, Ll), 0.0);
                    vec3 H = normalize(Ll + V);
                    vec3 lc = uLampColor[i].rgb * att;
                    color += lc * (diffuseAlbedo * nl + specTint * pow(max(dot(N, H), 0.0), shininess) * specScale * nl);
                }
                color += vEmission;
                color = mix(color, uFogColor, fogFactor(dist));
            }
            fragColor = vec4(color, vColor.a);
        }
        """;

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
            vec3 c = y >= 0.0 ? mix(uHorizon, uTop, pow(y, 0.6)) : mix(uHorizon, uGround, pow(-y, 0.4));
            // A soft glow round the sun.
            float s = max(dot(dir, -uSunDir), 0.0);
            c += uSunColor * (pow(s, 600.0) * 2.0 + pow(s, 12.0) * 0.12);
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
}
