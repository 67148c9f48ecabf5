#version 330
// Soft directional light: half-Lambert diffuse so the dark side never goes black, and a small highlight.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(-lightDir);
    float wrap = dot(n, l) * 0.5 + 0.5;
    float shine = pow(max(dot(n, normalize(l + vec3(0.0, 0.0, 1.0))), 0.0), 32.0);
    finalColor = vec4(base.rgb * (0.45 + 0.62 * wrap * wrap) + 0.1 * shine, base.a);
}
