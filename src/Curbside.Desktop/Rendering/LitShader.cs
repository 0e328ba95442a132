namespace Curbside.Desktop.Rendering;

/// <summary>
/// The 3D shader: per-instance model matrix and colour, one directional light plus ambient, optional texture
/// and linear distance fog. Attribute locations are fixed here and by <see cref="GpuMesh"/>.
/// </summary>
internal static class LitShader
{
    public const int PositionLocation = 0;
    public const int NormalLocation = 1;
    public const int UvLocation = 2;
    public const int ModelLocation = 3; // a mat4 takes 3..6
    public const int ColorLocation = 7;
    public const int NormalMatrixLocation = 8; // a mat3 takes 8..10

    /// <summary>Attribute slots read per instance rather than per vertex: 3..10.</summary>
    public const int InstanceAttributes = 8;

    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in mat4 iModel;
        layout(location = 7) in vec4 iColor;
        layout(location = 8) in mat3 iNormalMatrix;
        uniform mat4 uViewProj;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vec4 world = iModel * vec4(aPosition, 1.0);
            vWorld = world.xyz;
            // The inverse transpose, worked out per instance, keeps normals right under non-uniform scale.
            vNormal = iNormalMatrix * aNormal;
            // Pictures are stored top row first; texture v runs upwards.
            vUv = vec2(aUv.x, 1.0 - aUv.y);
            vColor = iColor;
            gl_Position = uViewProj * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTexture;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uCameraPosition;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform float uTwoSided;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vNormal);
            vec3 toEye = uCameraPosition - vWorld;
            if (uTwoSided > 0.5 && dot(n, toEye) < 0.0)
                n = -n;
            float diffuse = max(dot(n, -uLightDirection), 0.0);
            vec4 base = texture(uTexture, vUv) * vColor;
            vec3 lit = base.rgb * (uAmbient + uLightColor * diffuse);
            float fog = clamp((length(toEye) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(lit, uFogColor, fog), base.a);
        }
        """;
}
