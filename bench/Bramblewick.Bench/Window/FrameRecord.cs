using System.Numerics;
using Raylib_cs;

namespace Bramblewick.Bench.Window;

/// <summary>
/// What one frame of the game drew, in raylib's terms: camera, light, sky, meshes, particles and
/// canvas items. Filled outside the timed part of a frame and replayed by the bare program.
/// </summary>
internal sealed class FrameRecord
{
    public const int MaxMeshes = 512;
    public const int MaxParticles = 512;
    public const int MaxPanels = 32;
    public const int MaxTexts = 32;

    public Camera3D Camera;
    public Vector3 Forward;
    public float Near;
    public float Far;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Color SkyTop;
    public Color SkyHorizon;
    public Vector3 SkyTopRgb;
    public Vector3 SkyHorizonRgb;
    public Vector3 ShadowCentre;
    public float ShadowExtent;

    public MeshDraw[] Meshes { get; } = new MeshDraw[MaxMeshes];

    public int MeshCount { get; set; }

    public ParticleDraw[] Particles { get; } = new ParticleDraw[MaxParticles];

    public int ParticleCount { get; set; }

    public PanelDraw[] Panels { get; } = new PanelDraw[MaxPanels];

    public int PanelCount { get; set; }

    public TextDraw[] Texts { get; } = new TextDraw[MaxTexts];

    public int TextCount { get; set; }
}

/// <summary>One mesh drawn: its uploaded copy, raylib model matrix, colour and caster sphere.</summary>
internal struct MeshDraw
{
    public int Mesh;
    public Matrix4x4 Model;
    public Color Color;
    public bool Transparent;
    public bool CastsShadow;
    public Vector3 Centre;
    public float Radius;
}

internal struct ParticleDraw
{
    public Vector3 Position;
    public float Radius;
    public Color Color;
}

internal struct PanelDraw
{
    public Rectangle Rect;
    public float Roundness;
    public Color Color;
}

/// <summary>A canvas text, placed when recorded; the bare program only draws it.</summary>
internal struct TextDraw
{
    public byte[] Utf8;
    public int Font;
    public Vector2 Position;
    public float Size;
    public Color Color;
    public bool Outline;
}
