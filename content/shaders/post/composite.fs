#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _BloomTex;
uniform float _Intensity;
out vec4 finalColor;
void main()
{
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    vec3 glow = texture(_BloomTex, fragTexCoord).rgb;
    finalColor = vec4(scene + glow * _Intensity, 1.0);
}
