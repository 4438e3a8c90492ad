namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>GLSL 330 programs of the renderer. Colours arrive display-encoded and are lit in linear space.</summary>
internal static class ShaderSource
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        // A fixed slot clear of the library's default attributes, the same in every instanced program:
        // the instance matrix is bound into each mesh's vertex array, and a program that let the linker
        // choose could land it on the colour or normal slots of another program.
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        // The depth pre-pass and the lit pass must land on the very same depths.
        invariant gl_Position;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        uniform float shadowNormalOffset;
        uniform vec3 sunDir;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform float farClip;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadow;
        out float fragFog;
        void main()
        {
        #ifdef INSTANCED
            vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * wp;
        #else
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = wp.xyz;
            fragNormal = n;
            fragUV = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
            // Sampling the shadow map a little off the surface, along the normal, keeps lit faces free of acne
            // without pushing shadows away from their casters; faces at a grazing angle to the sun need more.
            float grazing = 1.0 - clamp(dot(n, -sunDir), 0.0, 1.0);
            fragShadow = lightVP * vec4(wp.xyz + n * (shadowNormalOffset * (1.0 + 2.0 * grazing)), 1.0);
            // Fog per vertex: it changes slowly over a surface, and an exp per pixel is not free. The last
            // fifth before the far plane fades fully into the fog, so nothing pops in or out there.
            float distance = length(viewPos - wp.xyz);
            fragFog = exp(-fogDensity * distance) * clamp((farClip - distance) / (0.2 * farClip), 0.0, 1.0);
        }
        """;

    /// <summary>
    /// The lit surface. A software rasteriser runs both sides of every branch for each block of pixels, so
    /// the parts only some draws need are compiled in or out: LAMPS (the lamp lights of the frame, in
    /// LAMP_SLOTS slots: 2 or 8), GLOSS (clear-coat reflection and highlight, and glass), UNTEXTURED (no
    /// albedo lookup, for the vertex-coloured surfaces that are nearly all of the world) and NO_SHADOWS (for
    /// a player who switched shadows off: the shadow lookups would be paid even with shadowOn at 0). A draw
    /// takes the leanest program it can.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        in float fragFog;
        uniform sampler2D texture0;
        #ifdef HW_PCF
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uGloss;
        uniform int uMode;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int shadowOn;
        uniform float shadowTexel;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec3 skyZenith;
        uniform int lampCount;
        uniform vec4 lampPos[8];
        uniform vec4 lampColor[8];
        out vec4 finalColor;

        #ifndef NO_SHADOWS
        float sunVisibility()
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float ref = p.z - 0.00012;
        #ifdef HW_PCF
            // Four depth-compared, bilinearly filtered lookups on a rotated grid, spread about two texels, give
            // a soft penumbra without stair steps. Everywhere: a cheaper single lookup for far pixels would not
            // save anything here, since the software rasteriser runs both sides of the choice.
            vec2 o = vec2(0.9, 2.1) * shadowTexel;
            float lit = texture(shadowMap, vec3(p.xy + vec2(o.x, o.y), ref))
                + texture(shadowMap, vec3(p.xy + vec2(-o.y, o.x), ref))
                + texture(shadowMap, vec3(p.xy + vec2(-o.x, -o.y), ref))
                + texture(shadowMap, vec3(p.xy + vec2(o.y, -o.x), ref));
            lit *= 0.25;
        #else
            // 3x3 taps spread 1.5 texels apart, each compared at its own depth.
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * (shadowTexel * 1.5)).r;
                    lit += ref > d ? 0.0 : 1.0;
                }
            }
            lit *= (1.0 / 9.0);
        #endif
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }
        #endif

        vec3 lampLight(const int i, vec3 n)
        {
            vec3 l = lampPos[i].xyz - fragPos;
            float d2 = dot(l, l);
            // A smooth window that reaches zero at the lamp's range (w holds 1 / range²). Blocks of pixels
            // wholly out of range stop here.
            float att = 1.0 - d2 * lampPos[i].w;
            if (att <= 0.0) return vec3(0.0);
            att *= att;
            return lampColor[i].rgb * (att * max(dot(n, l), 0.0) * inversesqrt(d2 + 1e-4));
        }

        // What a mirror facing along r sees: the sky from the haze at the horizon up to the zenith, and a
        // dim ground below it. Glossy paint and glass take it by the Fresnel factor.
        vec3 environment(vec3 r)
        {
            return r.y >= 0.0 ? mix(fogColor, skyZenith, sqrt(r.y)) : mix(fogColor, groundColor * 0.5, min(1.0, -r.y * 5.0));
        }

        void main()
        {
        #ifdef UNTEXTURED
            vec4 base = fragColor;
        #else
            vec4 base = texture(texture0, fragUV) * fragColor;
        #endif
            // Gamma 2 instead of 2.2: a square and a square root cost far less than pow on a software rasteriser.
            vec3 albedo = base.rgb * base.rgb * uColor.rgb;
            float alpha = base.a * uColor.a;
            vec3 color;
            if (uMode == 2)
            {
                color = albedo + uEmission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                // GL calls counter-clockwise "front"; our outward faces wind clockwise on screen, so a
                // face GL sees as front is one seen from behind (only drawn for double-sided materials).
                if (gl_FrontFacing) n = -n;
                float ndl = max(dot(n, -sunDir), 0.0);
                float sun = 1.0;
        #ifndef NO_SHADOWS
                if (shadowOn == 1) sun = sunVisibility();
        #endif
                vec3 light = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * (ndl * sun);
        #ifdef LAMPS
                // Unrolled with constant indices: a loop over uniform arrays makes the software rasteriser
                // gather per pixel.
                if (lampCount > 0) light += lampLight(0, n);
                if (lampCount > 1) light += lampLight(1, n);
        #if LAMP_SLOTS > 2
                if (lampCount > 2) light += lampLight(2, n);
                if (lampCount > 3) light += lampLight(3, n);
                if (lampCount > 4) light += lampLight(4, n);
                if (lampCount > 5) light += lampLight(5, n);
                if (lampCount > 6) light += lampLight(6, n);
                if (lampCount > 7) light += lampLight(7, n);
        #endif
        #endif
                color = albedo * light + uEmission;
        #ifdef GLOSS
                if (uGloss > 0.0 || uMode == 1)
                {
                    vec3 v = normalize(viewPos - fragPos);
                    float ndv = max(dot(n, v), 0.0);
                    float f = 1.0 - ndv;
                    float f2 = f * f;
                    vec3 env = environment(reflect(-v, n));
                    if (uMode == 1)
                    {
                        float rim = f2 * f;
                        color = mix(color, env, 0.25 + 0.6 * rim);
                        alpha = mix(alpha, 1.0, rim * 0.6);
                    }
                    else
                    {
                        // Schlick's Fresnel with a clear-coat's 4 % head on.
                        float fresnel = 0.04 + 0.96 * f2 * f2 * f;
                        color = mix(color, env, fresnel * uGloss);
                    }
                    vec3 h = normalize(v - sunDir);
                    color += sunColor * (sun * uGloss * pow(max(dot(n, h), 0.0), mix(16.0, 256.0, uGloss)));
                }
        #endif
            }
            color = mix(fogColor, color, fragFog);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), alpha);
        }
        """;

    /// <summary>A screen-filling quad at the far plane; each corner carries its world view direction.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        out vec3 fragDir;
        void main()
        {
            fragDir = vertexNormal;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float cloudCover;
        uniform float time;
        uniform vec3 land;
        uniform float landHaze;
        uniform float landHeight;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main()
        {
            vec3 d = normalize(fragDir);
            float h = d.y;
            vec3 sky = mix(horizon, zenith, sqrt(clamp(h, 0.0, 1.0)));
            float s = max(dot(d, -sunDir), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s16 = s4 * s4;
            s16 *= s16;
            sky += sunColor * (0.12 * s16 + 0.1 * s4);
            float disc = smoothstep(0.9990, 0.9995, s);
            if (cloudCover > 0.0 && h > 0.0)
            {
                // Clouds on a flat layer overhead: thin towards the horizon, brighter towards the sun.
                vec2 p = d.xz / (h + 0.15) * 1.4 + vec2(time * 0.006, time * 0.002);
                float n = noise(p) * 0.65 + noise(p * 2.9 + 3.7) * 0.35;
                float c = smoothstep(1.0 - cloudCover, 1.25 - cloudCover, n) * smoothstep(0.0, 0.3, h);
                vec3 cloud = mix(horizon, vec3(1.0), 0.55) + sunColor * (0.25 * s4);
                sky = mix(sky, cloud, c * 0.8);
                disc *= 1.0 - c;
            }
            sky = mix(sky, sunColor + vec3(0.6), disc);

            // Far land at infinity: rolling hills all round and two clusters of towers, deep in the haze.
            if (landHaze > 0.0 && h < landHeight)
            {
                float az = atan(d.x, d.z);
                float top = landHeight * (0.42 + 0.22 * sin(az * 3.0 + 1.3) + 0.12 * sin(az * 7.0 + 0.4) + 0.05 * sin(az * 19.0 + 2.0));
                float cell = floor(az * 55.0);
                float cluster = max(pow(max(cos(az - 0.9), 0.0), 24.0), pow(max(cos(az + 2.3), 0.0), 40.0));
                float tower = step(0.45, hash(vec2(cell, 7.0))) * cluster * landHeight * (0.7 + 1.1 * hash(vec2(cell, 3.0)));
                top = max(top, tower);
                float edge = fwidth(h) * 1.2 + 1e-5;
                float inside = clamp((top - h) / edge, 0.0, 1.0);
                float depth = landHaze * (0.65 + 0.35 * clamp(h / landHeight, 0.0, 1.0));
                sky = mix(sky, mix(horizon, land, depth), inside);
            }
            finalColor = vec4(sqrt(max(sky, vec3(0.0))), 1.0);
        }
        """;

    /// <summary>
    /// The edge filter on the finished 3D frame: where the local contrast is high it blends along the edge's
    /// direction, found from the luma of the four diagonal neighbours; flat areas leave after five lookups.
    /// </summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string EdgeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        #ifdef ONE_TO_ONE
        // The frame as large as the screen: each pixel has a texel of its own, and a plain fetch costs the
        // software rasteriser a fraction of a filtered lookup.
        ivec2 lastTexel;
        vec3 at(ivec2 p, int dx, int dy) { return texelFetch(texture0, clamp(p + ivec2(dx, dy), ivec2(0), lastTexel), 0).rgb; }
        #endif

        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef ONE_TO_ONE
            lastTexel = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(uv / texel);
            vec3 m = at(p, 0, 0);
            float lM = luma(m);
            float lNW = luma(at(p, -1, -1));
            float lNE = luma(at(p, 1, -1));
            float lSW = luma(at(p, -1, 1));
            float lSE = luma(at(p, 1, 1));
        #else
            vec3 m = texture(texture0, uv).rgb;
            float lM = luma(m);
            float lNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
            float lNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
            float lSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
            float lSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
        #endif
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.04, lMax * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }

            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = luma(b);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        #ifdef INSTANCED
        // A fixed slot clear of the library's default attributes, the same in every instanced program:
        // the instance matrix is bound into each mesh's vertex array, and a program that let the linker
        // choose could land it on the colour or normal slots of another program.
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        invariant gl_Position;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Inserts a #define right after the #version line.</summary>
    public static string WithDefine(string source, string define)
    {
        int eol = source.IndexOf('\n', StringComparison.Ordinal);
        return source[..(eol + 1)] + "#define " + define + "\n" + source[(eol + 1)..];
    }
}
