using System.Numerics;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>The lit shader on a raylib material, with its uniform locations looked up once.</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int skyColor;
    private readonly int fogColor;
    private readonly int viewPos;
    private readonly int fogDensity;
    private readonly int shadowMap;
    private readonly int shadowTexel;
    private readonly int shadowBias;
    private readonly int shadowNormalOffset;
    private readonly int shadowsOn;
    private readonly int lightViewProj;
    private Material material;

    public LitMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        shadowBias = Raylib.GetShaderLocation(shader, "shadowBias");
        shadowNormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        shadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
        lightViewProj = Raylib.GetShaderLocation(shader, "lightViewProj");
    }

    public Material Material => material;

    public Shader Shader => material.Shader;

    public void SetColor(Color color) => material.Maps[0].Color = color;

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

    /// <summary>Points the shader at a bound shadow map, or turns shadows off.</summary>
    public void SetShadows(bool on, int textureSlot, float texel, float bias, float normalOffset, Matrix4x4 viewProj)
    {
        var s = material.Shader;
        Raylib.SetShaderValue(s, shadowsOn, on ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, shadowMap, textureSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, shadowTexel, texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shadowBias, bias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shadowNormalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(s, lightViewProj, viewProj);
    }

    // Unloading the material unloads its shader too.
    public void Dispose() => Raylib.UnloadMaterial(material);
}
