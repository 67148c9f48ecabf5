#version 330
// Turns the hue of the picture by _Hue degrees (0-360), keeping brightness and saturation.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Hue;
out vec4 finalColor;
vec3 turnHue(vec3 c, float degrees)
{
    float a = radians(degrees);
    const vec3 k = vec3(0.57735);
    float cosA = cos(a);
    return c * cosA + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - cosA);
}
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(clamp(turnHue(c.rgb, _Hue), 0.0, 1.0), c.a);
}
