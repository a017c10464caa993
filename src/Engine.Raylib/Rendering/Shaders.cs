namespace SkySentry.Engine.Raylib;

/// <summary>GLSL 330 sources; compiled at start-up, so the game ships no shader files.</summary>
internal static class Shaders
{
    /// <summary>First attribute location of the per-instance data (raylib binds 0..7 itself).</summary>
    public const int InstanceLocation = 8;

    /// <summary>
    /// Exponential distance fog, worked out at the vertices: it changes slowly across a
    /// triangle, and the pixels are spared an exponential each.
    /// </summary>
    private const string VertexFog = """
        uniform vec3 cameraPos;
        uniform float fogDensity;
        out float fragFog;
        float fogAt(vec3 world)
        {
            return clamp(1.0 - exp(-fogDensity * length(cameraPos - world)), 0.0, 1.0);
        }
        """;

    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceEmission;
        uniform mat4 viewProj;
        """ + VertexFog + """
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragEmission;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragFog = fogAt(world.xyz);
            // For a rotation times a scale, the inverse transpose is the matrix divided by the squared scales.
            mat3 m = mat3(instanceModel);
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            fragColor = vertexColor * instanceColor;
            fragEmission = instanceEmission;
            gl_Position = viewProj * world;
        }
        """;

    public const string LitSingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        """ + VertexFog + """
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragEmission;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragFog = fogAt(fragWorld);
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor * colDiffuse;
            fragEmission = emission;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Sun (diffuse and a soft highlight), hemisphere ambient, the fog the vertices worked out
    /// and a rim whose weight is twice the emission's w, for a surface point seen from the camera.
    /// </summary>
    private const string LitShading = """
        uniform vec3 cameraPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float specular;
        uniform float shininess;
        uniform vec3 rimColor;

        vec3 shade(vec3 base, vec3 n, vec3 world, vec4 emission, float fog)
        {
            vec3 l = -sunDir;
            float facing = dot(n, l);
            // Wrapped diffuse: the light reaches a little past the terminator, softening low-poly edges.
            float diffuse = max((facing + 0.3) / 1.3, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = cameraPos - world;
            float dist = length(toEye);
            vec3 h = normalize(l + toEye / max(dist, 1e-4));
            float highlight = facing > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * specular : 0.0;
            vec3 color = base * (ambient + sunColor * diffuse * 0.85) + sunColor * highlight + emission.rgb;
            vec3 fogged = mix(color, fogColor, fog);
            // Without a rim (the ground's is none, known when compiled) its power is never taken.
            if (emission.a <= 0.0)
            {
                return fogged;
            }
            // The rim lights edges seen side-on and reaches through the fog, so a silhouette stays outlined.
            float edge = 1.0 - max(dot(n, toEye / max(dist, 1e-4)), 0.0);
            vec3 rim = rimColor * (emission.a * 2.0) * pow(edge, 1.6);
            return fogged + rim * (1.0 - 0.5 * fog);
        }
        """;

    /// <summary>Objects: vertex colour and normal; emission w above 0.5 draws the colour unlit.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragEmission;
        in float fragFog;
        out vec4 finalColor;
        """ + LitShading + """
        void main()
        {
            vec3 base = fragColor.rgb;
            if (fragEmission.a > 0.5)
            {
                finalColor = vec4(base + fragEmission.rgb, fragColor.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            finalColor = vec4(shade(base, n, fragWorld, fragEmission, fragFog), fragColor.a);
        }
        """;

    /// <summary>Ground: vertices shared by the cells around them, so only positions.</summary>
    public const string TerrainVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 viewProj;
        uniform mat4 matModel;
        """ + VertexFog + """
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragFog = fogAt(world.xyz);
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>Texels a row of the terrain's colour table holds: a triangle's colour is at (i % width, i / width).</summary>
    public const int TerrainColorsWidth = 1024;

    /// <summary>
    /// Ground: each triangle's lit colour, worked out on the CPU, looked up by its number in the
    /// draw (plus the chunk's first), then fogged.
    /// </summary>
    public const string TerrainFragment = """
        #version 330
        in float fragFog;
        uniform sampler2D faceColors;
        uniform int faceBase;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            int face = faceBase + gl_PrimitiveID;
            vec3 lit = texelFetch(faceColors, ivec2(face & 1023, face >> 10), 0).rgb;
            finalColor = vec4(mix(lit, fogColor, fragFog), 1.0);
        }
        """;

    /// <summary>A rectangle in screen pixels covering the target it is drawn into, at the far plane.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 screenSize;
        out vec2 layerCoord;
        void main()
        {
            vec2 ndc = vec2(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0);
            layerCoord = ndc * 0.5 + 0.5;
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The sky layer filtered up to the window: drawn after the opaque scene with the depth test,
    /// only the pixels nothing covers take it.
    /// </summary>
    public const string SkyLayerFragment = """
        #version 330
        in vec2 layerCoord;
        uniform sampler2D layer;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(layer, layerCoord).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Gradient by elevation, a sun disc with glow, and drifting value-noise clouds, shaded into
    /// a layer smaller than the window: all of it is soft enough that filtering it up changes nothing.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 layerCoord;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec3 sunColor;
        uniform vec3 sunDir;
        uniform float cloudiness;
        uniform float time;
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
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x),
                       mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        float fbm(vec2 p, int octaves)
        {
            float sum = 0.0;
            float amp = 0.5;
            for (int i = 0; i < octaves; i++)
            {
                sum += amp * noise(p);
                p = p * 2.03 + vec2(17.1, 9.2);
                amp *= 0.5;
            }
            // The octaves left out of five add their mean, so cover and shading keep their level.
            return sum + amp - 0.015625;
        }

        void main()
        {
            vec2 ndc = layerCoord * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float e = dir.y;
            vec3 color;
            if (e >= 0.0)
            {
                color = mix(horizonColor, topColor, pow(clamp(e, 0.0, 1.0), 0.55));
            }
            else
            {
                color = mix(horizonColor, groundColor, smoothstep(0.0, 0.3, -e));
            }
            color = mix(color, fogColor, exp(-abs(e) * 14.0) * 0.75);

            vec3 toSun = normalize(-sunDir);
            float s = max(dot(dir, toSun), 0.0);
            color += sunColor * (pow(s, 24.0) * 0.12 + pow(s, 400.0) * 0.5);
            color = mix(color, sunColor * 1.25, smoothstep(0.9993, 0.9996, s));

            if (e > 0.0 && cloudiness > 0.0)
            {
                vec2 p = dir.xz / (e + 0.12) * 1.6 + vec2(time * 0.012, time * 0.004);
                float n = fbm(p, 4);
                float cover = smoothstep(1.0 - cloudiness * 0.75, 1.18 - cloudiness * 0.6, n + 0.25);
                float detail = fbm(p * 2.7 + 3.1, 3);
                vec3 lit = mix(vec3(0.98), sunColor, 0.25) * (0.82 + 0.25 * detail);
                vec3 shade = mix(horizonColor, vec3(0.55, 0.58, 0.64), 0.6);
                vec3 cloud = mix(shade, lit, smoothstep(0.2, 0.8, detail + s * 0.3));
                float fade = smoothstep(0.0, 0.18, e);
                color = mix(color, cloud, cover * fade * 0.92);
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
