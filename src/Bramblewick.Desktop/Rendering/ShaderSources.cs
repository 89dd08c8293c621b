/*
 * Holds the GLSL text the desktop renderer compiles at run time, as vertex and fragment stages
 * linked in matching pairs. ShadowMap compiles the depth pair, SceneRenderer the sky pair, and
 * SceneTarget the copy vertex stage with the anti-aliasing fragment stage. Within a pair, what the
 * second stage reads must be written by the first under the same name, while vertexPosition, mvp
 * and texture0 are names raylib looks up by default. The lit pair varies by defined symbols, and
 * its fragment stage can use VERTEX_COLOR only when its vertex stage does too, because fragAlbedo
 * passes between them.
 */
namespace Bramblewick.Desktop.Rendering;

/// <summary>GLSL 330 sources of the lit and the shadow-depth shaders.</summary>
internal static class ShaderSources
{
    // Where a vertex falls in each sun map (looked up a little off the surface, along its normal,
    // which keeps lit faces free of acne), and the light that hangs on the normal alone
    // (hemisphere ambient, the dim fill from the other side), worked out per vertex: the maps'
    // projections are affine, so interpolating them is exact, and the rest is smooth.
    public const string LitVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef VERTEX_COLOR
        in vec4 vertexColor;
        out vec3 fragAlbedo;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform mat4 lightViewProj;
        uniform mat4 movingLightViewProj;
        uniform vec3 shadowParams;
        uniform vec3 movingShadowParams;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragBase;
        out vec3 sceneryCoord;
        out vec3 movingCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragPosition = world.xyz;
            fragNormal = n;
            vec3 l = -lightDir;
            vec3 ambient = ambientColor * mix(0.62, 1.05, n.y * 0.5 + 0.5);
            float fill = max(dot(n, normalize(vec3(-l.x, 0.35, -l.z))), 0.0) * 0.18;
        #ifdef VERTEX_COLOR
            vec3 albedo = colDiffuse.rgb * vertexColor.rgb;
            fragAlbedo = albedo;
        #else
            vec3 albedo = colDiffuse.rgb;
        #endif
            fragBase = albedo * (ambient + lightColor * fill);
            sceneryCoord = (lightViewProj * vec4(world.xyz + n * shadowParams.z, 1.0)).xyz * 0.5 + 0.5;
            movingCoord = (movingLightViewProj * vec4(world.xyz + n * movingShadowParams.z, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lambert sunlight with soft shadows over the per-vertex light, a touch of sky-coloured rim
    // light, and fog towards the horizon colour. The scenery's map is sampled with one smooth
    // four-fetch tap; the moving casters' small map, which covers little of the screen, with four.
    public const string LitFragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragBase;
        in vec3 sceneryCoord;
        in vec3 movingCoord;
        #ifdef VERTEX_COLOR
        in vec3 fragAlbedo;
        #define ALBEDO fragAlbedo
        #else
        #define ALBEDO colDiffuse.rgb
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform float fogDensity;
        #ifdef COMPARING_MAPS
        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow movingShadowMap;
        #define Map sampler2DShadow
        #else
        uniform sampler2D shadowMap;
        uniform sampler2D movingShadowMap;
        #define Map sampler2D
        #endif
        // Per map: texel size, depth bias, normal offset.
        uniform vec3 shadowParams;
        uniform vec3 movingShadowParams;
        // Bit 1: the scenery's map is on; bit 2: the moving casters' map is on.
        uniform int shadowsOn;
        out vec4 finalColor;

        // Four compares around p, blended by where p falls between texel centres: a smooth
        // one-texel edge from four fetches, or from one where the maps compare in the sampler.
        float bilinearLit(Map map, vec2 p, float z, float texel)
        {
        #ifdef COMPARING_MAPS
            return texture(map, vec3(p, z));
        #else
            vec2 t = p / texel - 0.5;
            vec2 f = fract(t);
            vec2 c = (floor(t) + 0.5) * texel;
            float a = z > texture(map, c).r ? 0.0 : 1.0;
            float b = z > texture(map, c + vec2(texel, 0.0)).r ? 0.0 : 1.0;
            float d = z > texture(map, c + vec2(0.0, texel)).r ? 0.0 : 1.0;
            float e = z > texture(map, c + vec2(texel, texel)).r ? 0.0 : 1.0;
            return mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
        #endif
        }

        bool outside(vec3 p)
        {
            return p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0;
        }

        float sunVisibility(float ndl)
        {
            float slope = 1.0 + 4.0 * (1.0 - ndl);
            float lit = 1.0;
            if ((shadowsOn & 1) != 0 && !outside(sceneryCoord))
            {
                lit = bilinearLit(shadowMap, sceneryCoord.xy, sceneryCoord.z - shadowParams.y * slope, shadowParams.x);
            }
            if ((shadowsOn & 2) != 0 && lit > 0.0 && !outside(movingCoord))
            {
                vec3 p = movingCoord;
                float z = p.z - movingShadowParams.y * slope;
                float h = movingShadowParams.x;
                // Four smooth taps a texel apart: soft edges about three texels wide.
                float moving = 0.25 * (bilinearLit(movingShadowMap, p.xy + vec2(-h, -h), z, h) + bilinearLit(movingShadowMap, p.xy + vec2(h, -h), z, h)
                    + bilinearLit(movingShadowMap, p.xy + vec2(-h, h), z, h) + bilinearLit(movingShadowMap, p.xy + vec2(h, h), z, h));
                lit = min(lit, moving);
            }
            return lit;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            float sun = ndl > 0.0 ? sunVisibility(ndl) : 0.0;
            vec3 toEye = viewPos - fragPosition;
            float distance = length(toEye);
            float facing = 1.0 - max(dot(n, toEye / max(distance, 1e-4)), 0.0);
            float rim = facing * facing * facing * 0.22;
            vec3 lit = fragBase + ALBEDO * lightColor * (ndl * sun) + skyColor * rim;
            float d = distance * fogDensity;
            float fog = 1.0 - exp(-d * d);
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    /// <summary>The lit fragment shader for maps made comparing by <see cref="DepthCompare"/>.</summary>
    public static readonly string LitFragmentComparing = WithDefine(LitFragment, "COMPARING_MAPS");

    /// <summary>A shader's source with a symbol defined right after its version line.</summary>
    public static string WithDefine(string source, string symbol) =>
        source.Replace("#version 330", "#version 330\n#define " + symbol, StringComparison.Ordinal);

    /// <summary>
    /// Places a caster as the sun's orthographic camera sees it, with the mvp raylib builds from
    /// the camera ShadowMap.Begin sets up. That projection leaves w at 1, so stored depth grows
    /// linearly with distance from the near plane, and one constant bias means the same world
    /// distance everywhere in the map. With a radius of 10 the camera stands 22 units back and the
    /// far plane lies at 33, so the sphere's centre is stored as (22 - 0.05) / 32.95, about 0.666.
    /// The position is not pushed along the normal here, because LitVertex does that on the lookup
    /// side.
    /// </summary>
    public const string DepthVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The map's framebuffer has only a depth texture attached, so the white written here is kept
    /// nowhere; what stays is the depth the rasteriser takes from gl_Position. Neither discard nor
    /// gl_FragDepth is used, so a caster shades as a solid shape whatever its colour, and the depth
    /// test can run before this stage. Texels no caster covers keep the cleared depth of 1, which
    /// the lit shader's compare reads as sunlit, since a looked-up depth below 1 is not greater
    /// than it. Writing another depth here would break the match with the coordinates LitVertex
    /// computes.
    /// </summary>
    public const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // The sky, drawn after the opaque world at the far plane, so that it shades only the pixels
    // nothing covers.
    public const string SkyVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w, p.w);
        }
        """;

    /// <summary>
    /// The gradient comes from the rasteriser blending the corner colours of DrawSky's rectangles,
    /// so nothing is computed or sampled here. On a screen 1000 pixels high with the horizon at
    /// 600, the gradient starts at -500 and runs 1101 pixels, so the top row is already about 45
    /// percent of the way to the horizon colour. Depth must stay as SkyVertex set it: a nearer
    /// value written here would let the sky paint over the opaque world. A flat scene draws the
    /// same rectangles through raylib's default shader instead, so a change of colour made here
    /// would not show there.
    /// </summary>
    public const string SkyFragment =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// SceneTarget.End draws one window-sized quad with this, so mvp is raylib's 2D projection from
    /// pixels to clip space. The upside-down flip arrives already in vertexTexCoord, from the
    /// negative source height, and must be passed on unchanged: in a 600-pixel-high window the top
    /// row gets v = 599.5 / 600 and reads texel row 599. Target and window match in size, so each
    /// pixel centre lands on a texel centre, and the anti-aliasing stage can turn uv / texel into a
    /// whole texel index; 800 wide, column 100 gives 100.5, cut to 100. The quad's tint is not
    /// read.
    /// </summary>
    public const string CopyVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fast approximate anti-aliasing: blends along edges found from the luma of the four diagonal
    // neighbours, for drivers (such as software ones) that give no multisampling.
    public const string AntiAliasFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // The edge test reads whole texels, the pixel's own among them: unfiltered fetches are
            // cheap on software drivers. On a GPU most pixels stop here; a software driver runs
            // both sides of a branch, so there every pixel pays for the filtered taps too.
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = clamp(ivec2(uv / texel), ivec2(1), last - 1);
            vec3 nw = texelFetch(texture0, at + ivec2(-1, -1), 0).rgb;
            vec3 ne = texelFetch(texture0, at + ivec2(1, -1), 0).rgb;
            vec3 sw = texelFetch(texture0, at + ivec2(-1, 1), 0).rgb;
            vec3 se = texelFetch(texture0, at + ivec2(1, 1), 0).rgb;
            vec3 m = texelFetch(texture0, min(ivec2(uv / texel), last), 0).rgb;
            float lnw = luma(nw);
            float lne = luma(ne);
            float lsw = luma(sw);
            float lse = luma(se);
            float lm = luma(m);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.04, hi * 0.1))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;
}
