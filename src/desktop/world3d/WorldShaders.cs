/*
 * Joins each shader from Common, the Vertex or Fragment prelude and a main of its own. The
 * prelude's emit places a vertex and hands world, paint, pattern and shine to the fragment stage,
 * where lit shades a colour and haze tells how much fog covers it. WorldProgram finds the uniforms
 * by name, so one renamed only here silently loses its value.
 */
namespace Duskmoor.Desktop;

/// <summary>
/// The GLSL of the 3D world. It has to be quick on a software renderer too, so shading is baked into the vertices and nothing
/// reads a texture. Colours come out with premultiplied alpha.
/// </summary>
internal static class WorldShaders
{
    /// <summary>
    /// The gap runs from the 20 units between the focus and the eye's side to a circle of radius
    /// footprint.z; 400 is 20 squared. A gap of 1 leaves 0.14 of the height, 8 gives 0.57 and 15
    /// all of it. Below 0.45, pattern.y becomes 0, which lies outside a pane, so squashed walls
    /// show no windows.
    /// </summary>
    public const string TownVertex = Vertex + """
        void main() {
            // Whatever stands at the focus, or just in front of it, ducks as a whole.
            vec2 offset = (toWorld * vec4(footprint.x, 0.0, footprint.y, 1.0)).xz - focus.xz;
            vec2 sightline = normalize(eye.xz - focus.xz) * 20.0;
            float gap = length(offset - sightline * clamp(dot(offset, sightline) / 400.0, 0.0, 1.0)) - footprint.z;
            float height = mix(0.14, 1.0, smoothstep(1.0, 15.0, gap));
            emit(vec3(position.x, position.y * height, position.z));
            pattern.y *= step(0.45, height);
        }
        """;

    /// <summary>
    /// Each whole step of pattern is a window cell, its pane from 0.31 to 0.69 across and 0.30 to
    /// 0.74 up. The 0.001 avoids a division by zero. A cell whose hash is 0.3 stays dark at lamps
    /// 0.5, where the limit is 0.275, and glows at lamps 1.
    /// </summary>
    public const string TownFragment = Fragment + """
        void main() {
            vec3 surface = lit(paint.rgb);
            vec2 within = abs(fract(pattern) - vec2(0.5, 0.52));
            vec2 pane = clamp((vec2(0.19, 0.22) - within) / (fwidth(pattern) + 0.001) + 0.5, 0.0, 1.0);
            float luck = hash(floor(pattern));
            vec3 glass = luck < lamps * 0.55 ? vec3(1.0, 0.7 + luck * 0.3, 0.3 + luck * 0.4) : surface * vec3(0.4, 0.45, 0.6);
            result = vec4(mix(mix(surface, glass, pane.x * pane.y), fog, haze()), 1.0);
        }
        """;

    /// <summary>
    /// A vertex with glow 1 fades in with the lamps; one with glow 0 keeps its alpha.
    /// </summary>
    public const string GroundVertex = Vertex + """
        void main() {
            emit(position);
            paint.a *= mix(1.0, lamps, glow);
        }
        """;

    /// <summary>
    /// The mottle varies brightness from 0.93 to 1.07, and pattern.x sets how strongly the moving
    /// ripple shows.
    /// </summary>
    public const string GroundFragment = Fragment + """
        float wave(float t) { return abs(fract(t) - 0.5); }

        void main() {
            vec2 at = world.xz;
            float mottle = wave(at.x * 0.023 + wave(at.y * 0.031)) + wave(at.y * 0.019 + wave(at.x * 0.043));
            float ripple = wave(at.y * 0.16 + mottle * 2.5 + time * 0.2) * wave(at.x * 0.06 - mottle * 1.5 - time * 0.08);
            vec3 surface = paint.rgb * (0.93 + 0.14 * mottle) + pattern.x * max(ripple - 0.15, 0.0) * 2.2;
            result = vec4(mix(lit(surface), fog, haze()), 1.0) * paint.a;
        }
        """;

    /// <summary>
    /// The depth shift has to follow emit, which writes gl_Position, and to equal that of
    /// AmongProps in WorldQuadPainter, or props and quads would hide each other wrongly.
    /// </summary>
    public const string PropVertex = Vertex + """
        uniform vec4 tint;

        void main() {
            emit(position);
            paint *= tint;
            // The town has the far half of the depth range and props the near half, so no building hides one.
            gl_Position.z -= gl_Position.w;
        }
        """;

    /// <summary>
    /// A cover of 0 gives alpha 0, so premultiplied blending adds a glow to what lies behind it.
    /// </summary>
    public const string PropFragment = Fragment + """
        uniform vec4 progress;
        uniform vec3 progressColor;

        void main() {
            if (world.y > progress.x) discard;
            vec3 surface = world.y > progress.x - progress.y ? progressColor : lit(paint.rgb);
            // progress.z is 1 for light, which covers nothing and is lost in the fog instead of taking its colour.
            float cover = 1.0 - progress.z;
            result = vec4(mix(surface, fog * cover, haze()), cover) * paint.a;
        }
        """;

    /// <summary>
    /// The fragment stage turns world back into a bearing and a height. Its hills multiply the
    /// bearing by whole numbers, so their outlines meet where it jumps from pi to minus pi.
    /// </summary>
    public const string SkyVertex = Vertex + """
        void main() { emit(position); }
        """;

    /// <summary>The sky is painted on a wall around the focus, where the fog is complete.</summary>
    public const string SkyFragment = Fragment + """
        uniform vec3 zenith;
        uniform float stars;

        void main() {
            vec2 outward = normalize(world.xz - focus.xz);
            vec2 at = vec2(atan(outward.x, outward.y), world.y / viewDistance);
            vec3 sky = mix(fog, zenith, smoothstep(0.0, 0.42, at.y));

            vec2 cell = floor(at * 60.0);
            float star = max(0.0, 1.0 - length(fract(at * 60.0) - 0.25 - 0.5 * hash(cell.yx)) * 6.0) * step(0.86, hash(cell));
            float moon = length(at - vec2(0.2, 0.15));
            float disc = smoothstep(0.037, 0.035, moon) * smoothstep(0.03, 0.032, length(at - vec2(0.183, 0.16)));
            sky += stars * vec3(0.96, 0.93, 0.82) * (star * at.y * 6.0 + disc * 0.8 + 0.16 * smoothstep(0.14, 0.0, moon));

            float farHills = 0.085 + 0.022 * sin(at.x * 7.0) + 0.011 * sin(at.x * 19.0 + 1.0);
            float nearHills = 0.05 + 0.018 * sin(at.x * 11.0 + 2.0) + 0.007 * sin(at.x * 31.0);
            vec3 hill = mix(fog, zenith * 0.75, at.y * 4.0);
            sky = mix(sky, hill, smoothstep(0.002, 0.0, at.y - farHills));
            sky = mix(sky, mix(fog, zenith * 0.6, at.y * 6.0), smoothstep(0.002, 0.0, at.y - nearHills));
            result = vec4(sky, 1.0);
        }
        """;

    /// <summary>
    /// Leads both preludes, because nothing but comments and blanks may come before #version.
    /// </summary>
    private const string Common = """
        #version 330
        uniform vec3 focus;
        uniform float lamps;

        """;

    /// <summary>
    /// A main that alters paint, pattern or gl_Position has to do so after emit, which overwrites
    /// them.
    /// </summary>
    private const string Vertex = Common + """
        layout(location = 0) in vec3 position;
        layout(location = 1) in vec4 color;
        layout(location = 2) in float glow;
        layout(location = 3) in vec2 windows;
        layout(location = 4) in vec3 footprint;
        uniform mat4 viewProjection;
        uniform mat4 toWorld;
        uniform vec3 eye;
        out vec3 world;
        out vec4 paint;
        out vec2 pattern;
        flat out float shine;

        void emit(vec3 local) {
            world = (toWorld * vec4(local, 1.0)).xyz;
            paint = color;
            pattern = windows;
            shine = glow;
            gl_Position = viewProjection * vec4(world, 1.0);
        }

        """;

    /// <summary>
    /// haze ignores height and needs viewDistance above fogStart: halfway between them it is 0.5, a
    /// quarter of the way 0.16. In lit, lamplight ends 62 units from the focus, and a shine of 1
    /// keeps the surface's full colour whatever the light.
    /// </summary>
    private const string Fragment = Common + """
        in vec3 world;
        in vec4 paint;
        in vec2 pattern;
        flat in float shine;
        uniform vec3 light;
        uniform vec3 fog;
        uniform float fogStart;
        uniform float viewDistance;
        uniform float time;
        out vec4 result;

        float hash(vec2 cell) {
            vec2 mixed = fract(cell * vec2(0.1031, 0.4373));
            return fract((mixed.x + 0.37) * (mixed.y + 0.71) * 437.585);
        }

        float haze() {
            float t = clamp((length(world.xz - focus.xz) - fogStart) / (viewDistance - fogStart), 0.0, 1.0);
            return t * t * (3.0 - 2.0 * t);
        }

        vec3 lit(vec3 surface) {
            float lantern = max(0.0, 1.0 - length(world.xz - focus.xz) / 62.0);
            return surface * mix(light + vec3(0.8, 0.5, 0.05) * lantern * lantern * lamps, vec3(1.0), shine);
        }

        """;
}
