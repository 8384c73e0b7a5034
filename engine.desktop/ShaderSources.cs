namespace Engine.Desktop;

/// <summary>
/// GLSL 330 sources of the scene shaders: the lit shader in a plain and an instanced variant, each with and
/// without a texture, and the sky.
/// The light and the ambient gradient are worked out per vertex: every scene mesh is made of flat faces
/// (voxel blocks, boxes, quads), whose corners share the face's normal, so under a directional light each
/// face's lighting is one value and the vertices give it exactly; a pixel only fetches its texel, multiplies
/// and fogs. The fog stays per pixel (the distance from the interpolated view vector), as the distance across
/// a large face near the camera is not linear. Under a software rasteriser the pixels are the frame's cost.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Uniforms and functions of the lighting both vertex variants share.</summary>
    private const string VertexLighting = """
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        out vec4 fragColor;
        out vec3 fragView;
        out vec2 fragUv;
        // The vertex colour times the material's, lit by the ambient gradient and the light when lit.
        vec4 shade(vec4 color, vec3 n)
        {
            vec4 c = color * colDiffuse;
            if (lit == 1)
            {
                vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
                c.rgb *= ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            return c;
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """ + VertexLighting + """

        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = shade(vertexColor, normalize((matNormal * vec4(vertexNormal, 0.0)).xyz));
            fragView = world - cameraPos;
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Each instance's colour rides in the bottom row of its matrix (unused by affine transforms) and is
    // put back to (0, 0, 0, 1) before use.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;

        """ + VertexLighting + """

        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragColor = shade(vertexColor * tint, normalize(mat3(m) * vertexNormal));
            fragView = world.xyz - cameraPos;
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The lit fragment shader: the texel of the material's texture times the shaded colour, fogged.</summary>
    public const string LitFragment = FragmentHead + """

            vec4 base = texture(texture0, fragUv) * fragColor;
        """ + FragmentFog;

    /// <summary>
    /// The lit fragment shader for a material without a texture: the shaded colour, fogged. The same picture as
    /// <see cref="LitFragment"/> over the white texel, without a texture fetch per pixel (under the software
    /// rasteriser the fetch is the dearest part of a pixel).
    /// </summary>
    public const string UntexturedLitFragment = FragmentHead + """

            vec4 base = fragColor;
        """ + FragmentFog;

    private const string FragmentHead = """
        #version 330
        in vec4 fragColor;
        in vec3 fragView;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
        """;

    private const string FragmentFog = """

            vec3 rgb = base.rgb;
            if (fogMode > 0)
            {
                float d = length(fragView);
                float visibility;
                if (fogMode == 1)
                {
                    visibility = fogParams.z > fogParams.y ? (fogParams.z - d) / (fogParams.z - fogParams.y) : (d < fogParams.z ? 1.0 : 0.0);
                }
                else if (fogMode == 2)
                {
                    visibility = exp(-fogParams.x * d);
                }
                else
                {
                    float k = fogParams.x * d;
                    visibility = exp(-k * k);
                }
                rgb = mix(fogColor, rgb, clamp(visibility, 0.0, 1.0));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Vertex shader of the sky's screen-filling quad (given in clip space): the view ray through each corner.
    /// A ray's direction before normalising is linear across the screen, so the corners' rays interpolate to
    /// every pixel's exactly and the pixel only normalises it.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 invViewProj;
        out vec3 fragRay;
        void main()
        {
            vec4 nearPoint = invViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
            vec4 farPoint = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            fragRay = farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Fragment shader of the sky: the view ray of each pixel picks the colour.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragRay;
        uniform int panorama;
        uniform sampler2D texture0;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform float exponent;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(fragRay);
            vec3 rgb;
            if (panorama == 1)
            {
                float u = atan(dir.x, dir.z) / 6.28318530718 + 0.5;
                float v = acos(clamp(dir.y, -1.0, 1.0)) / 3.14159265359;
                rgb = texture(texture0, vec2(u, v)).rgb;
            }
            else
            {
                float t = pow(abs(dir.y), exponent);
                rgb = dir.y >= 0.0 ? mix(horizonColor, skyColor, t) : mix(horizonColor, groundColor, t);
            }
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
