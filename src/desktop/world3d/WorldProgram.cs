/*
 * Compiles one pair of shaders and feeds it by uniform name. Begin makes the program current and
 * sends the values that hold for the whole frame; Place and Apply then send those of each mesh,
 * and have to follow it, because uniforms land in whichever program is enabled.
 */
using Raylib_cs;
using Camera = Duskmoor.Engine.Camera;
using Color = Duskmoor.Engine.Color;
using Material = Duskmoor.Engine.Material;

namespace Duskmoor.Desktop;

/// <summary>One pair of <see cref="WorldShaders"/> and the way to its uniforms.</summary>
internal sealed class WorldProgram(string vertex, string fragment)
{
    private readonly Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
    private readonly Dictionary<string, int> locations = [];

    public void Begin(WorldFrame frame)
    {
        var ambience = frame.Ambience;
        Rlgl.EnableShader(shader.Id);
        Set("viewProjection", frame.ViewProjection);
        Set("eye", frame.Eye, ShaderUniformDataType.Vec3);
        Set("focus", frame.Focus, ShaderUniformDataType.Vec3);
        Set("light", ambience.Light, ShaderUniformDataType.Vec3);
        Set("fog", ambience.Fog, ShaderUniformDataType.Vec3);
        Set("zenith", ambience.Zenith, ShaderUniformDataType.Vec3);
        Set("fogStart", ambience.FogStart, ShaderUniformDataType.Float);
        Set("viewDistance", Camera.ViewDistance, ShaderUniformDataType.Float);
        Set("lamps", ambience.Lamps, ShaderUniformDataType.Float);
        Set("stars", ambience.Stars, ShaderUniformDataType.Float);
        Set("time", Clock.Time, ShaderUniformDataType.Float);
    }

    public void Place(Matrix4x4 toWorld) => Set("toWorld", toWorld);

    public void Apply(Material material)
    {
        var isLight = material.Surface == Surface.Glow ? 1 : 0;
        Set("tint", material.Color * Color.White.WithAlpha(material.Alpha), ShaderUniformDataType.Vec4);
        // With ProgressY 10 and ProgressBuffer 2, the prop shader drops what lies above 10 and
        // paints 8 to 10 in the progress colour.
        Set("progress", new Vector4(material.ProgressY, material.ProgressBuffer, isLight, 0), ShaderUniformDataType.Vec4);
        Set("progressColor", material.ProgressColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Matrix4x4 is meant for row vectors while the shaders multiply column vectors, hence the
    /// transpose.
    /// </summary>
    private void Set(string name, Matrix4x4 matrix) => Rlgl.SetUniformMatrix(LocationOf(name), Matrix4x4.Transpose(matrix));

    private unsafe void Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        // Begin sends the same names to each pair; one that its shaders don't use has location -1
        // and is skipped.
        if (LocationOf(name) is >= 0 and var location)
        {
            Rlgl.SetUniform(location, &value, (int)type, 1);
        }
    }

    private int LocationOf(string name) =>
        locations.TryGetValue(name, out var location) ? location : locations[name] = Raylib.GetShaderLocation(shader, name);
}
