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
        out float fragDistance;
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
            fragDistance = length(viewPos - wp.xyz);
            fragFog = exp(-fogDensity * fragDistance) * clamp((farClip - fragDistance) / (0.2 * farClip), 0.0, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        in float fragFog;
        in float fragDistance;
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
        uniform int lampCount;
        uniform vec4 lampPos[8];
        uniform vec4 lampColor[8];
        out vec4 finalColor;

        float sunVisibility()
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float ref = p.z - 0.00012;
        #ifdef HW_PCF
            // Near the camera four depth-compared, bilinearly filtered lookups on a rotated grid give a soft
            // edge; far away one is as good, the softness being smaller than a pixel there.
            float lit;
            if (fragDistance > 30.0)
            {
                lit = texture(shadowMap, vec3(p.xy, ref));
            }
            else
            {
                vec2 o = vec2(0.6, 1.3) * shadowTexel;
                lit = texture(shadowMap, vec3(p.xy + vec2(o.x, o.y), ref))
                    + texture(shadowMap, vec3(p.xy + vec2(-o.y, o.x), ref))
                    + texture(shadowMap, vec3(p.xy + vec2(-o.x, -o.y), ref))
                    + texture(shadowMap, vec3(p.xy + vec2(o.y, -o.x), ref));
                lit *= 0.25;
            }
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

        void main()
        {
            vec4 base = texture(texture0, fragUV) * fragColor;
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
                if (shadowOn == 1) sun = sunVisibility();
                vec3 light = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * (ndl * sun);
                // Unrolled with constant indices: a loop over uniform arrays makes the software rasteriser
                // gather per pixel.
                if (lampCount > 0) light += lampLight(0, n);
                if (lampCount > 1) light += lampLight(1, n);
                if (lampCount > 2) light += lampLight(2, n);
                if (lampCount > 3) light += lampLight(3, n);
                if (lampCount > 4) light += lampLight(4, n);
                if (lampCount > 5) light += lampLight(5, n);
                if (lampCount > 6) light += lampLight(6, n);
                if (lampCount > 7) light += lampLight(7, n);
                color = albedo * light + uEmission;
                if (uGloss > 0.0)
                {
                    vec3 v = normalize(viewPos - fragPos);
                    vec3 h = normalize(v - sunDir);
                    color += sunColor * (sun * uGloss * pow(max(dot(n, h), 0.0), mix(16.0, 256.0, uGloss)));
                }
                if (uMode == 1)
                {
                    float f = 1.0 - max(dot(n, normalize(viewPos - fragPos)), 0.0);
                    float rim = f * f * f;
                    color += skyColor * (rim * 0.6);
                    alpha = mix(alpha, 1.0, rim * 0.6);
                }
            }
            color = mix(fogColor, color, fragFog);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), alpha);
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
