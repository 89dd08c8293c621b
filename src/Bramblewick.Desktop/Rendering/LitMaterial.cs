/*
 * Loads the lit shader in the variant the device and the mesh kind call for, puts it on a default
 * raylib material and turns later calls into uniform writes. The constructor must run with a
 * raylib window open, as it compiles the shader. Lighting and shadow values then stay in the
 * shader until set again, so a caller sets them before the draws that need them. The two shadow
 * maps share one index order throughout: scenery first, moving casters second.
 */
using System.Numerics;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>The lit shader on a raylib material, with its uniform locations looked up once.</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    /// <summary>
    /// Locations are fixed once the shader is linked, so they can be kept. A name the shader lacks
    /// gives -1, and raylib ignores writes to that.
    /// </summary>
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int skyColor;
    private readonly int fogColor;
    private readonly int viewPos;
    private readonly int fogDensity;
    private readonly int shadowsOn;
    private readonly int[] shadowMap = new int[2];
    private readonly int[] shadowParams = new int[2];
    private readonly int[] lightViewProj = new int[2];
    private Material material;

    /// <param name="vertexColors">Whether the colour comes per vertex (times the material's), as merged meshes carry it.</param>
    public LitMaterial(bool vertexColors = false)
    {
        string vertex = ShaderSources.LitVertex;
        // Chosen once, here: a material keeps its variant for life, so DepthCompare.Available has
        // to be settled before construction.
        string fragment = DepthCompare.Available ? ShaderSources.LitFragmentComparing : ShaderSources.LitFragment;
        if (vertexColors)
        {
            // Both stages get the same define, so that they agree on whether a colour travels from
            // vertex to fragment.
            vertex = ShaderSources.WithDefine(vertex, "VERTEX_COLOR");
            fragment = ShaderSources.WithDefine(fragment, "VERTEX_COLOR");
        }
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // The default material brings the allocated map array that SetColor writes to; only its
        // shader is replaced.
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        shadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
        // The order here sets the index meaning for SetShadowMap: "shadowParams" lands at 0 and
        // "movingShadowParams" at 1.
        string[] prefixes = ["", "moving"];
        for (int i = 0; i < 2; i++)
        {
            shadowMap[i] = Raylib.GetShaderLocation(shader, Uniform(prefixes[i], "shadowMap"));
            shadowParams[i] = Raylib.GetShaderLocation(shader, Uniform(prefixes[i], "shadowParams"));
            lightViewProj[i] = Raylib.GetShaderLocation(shader, Uniform(prefixes[i], "lightViewProj"));
        }
    }

    /// <summary>
    /// Hands out a copy of the struct, but its Maps pointer is shared, so SetColor also shows in
    /// copies taken earlier.
    /// </summary>
    public Material Material => material;

    public Shader Shader => material.Shader;

    public void SetColor(Color color) => material.Maps[0].Color = color;

    /// <summary>
    /// Passes the vectors on unconverted, so directions, positions and colours must already be in
    /// the space and range the shader works in.
    /// </summary>
    public void SetLighting(Vector3 direction, Vector3 light, Vector3 ambient, Vector3 sky, Vector3 fog, Vector3 eye, float density)
    {
        var s = material.Shader;
        Raylib.SetShaderValue(s, lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogDensity, density, ShaderUniformDataType.Float);
    }

    /// <summary>Which shadow maps the shader reads: <see cref="SceneryShadows"/> and <see cref="MovingShadows"/> bits.</summary>
    public void SetShadowsOn(int maps) => Raylib.SetShaderValue(material.Shader, shadowsOn, maps, ShaderUniformDataType.Int);

    /// <summary>Points the shader's map <paramref name="index"/> (0 scenery, 1 moving) at a bound shadow map.</summary>
    public void SetShadowMap(int index, ShadowMap map)
    {
        // Writes uniforms only. The texture itself is bound to the slot by ShadowMap.Bind, which
        // SceneRenderer calls after this for the maps in use.
        var s = material.Shader;
        Raylib.SetShaderValue(s, shadowMap[index], map.TextureSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, shadowParams[index], new Vector3(map.Texel, map.Bias, map.NormalOffset), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueMatrix(s, lightViewProj[index], map.ViewProjection);
    }

    /// <summary>
    /// Separate bits, so they can be joined and cleared one by one: 1 | 2 = 3 samples both maps,
    /// and clearing the scenery bit leaves 2. SceneRenderer does this per mesh to skip lookups that
    /// cannot matter.
    /// </summary>
    public const int SceneryShadows = 1;
    public const int MovingShadows = 2;

    // "shadowMap" for the scenery's map, "movingShadowMap" for the other.
    private static string Uniform(string prefix, string name) => prefix.Length == 0 ? name : prefix + char.ToUpperInvariant(name[0]) + name[1..];

    // Unloading the material unloads its shader too.
    public void Dispose() => Raylib.UnloadMaterial(material);
}
