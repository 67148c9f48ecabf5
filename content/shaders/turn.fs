#version 330
// Looks around as the phone turns: _Turn.xy (each -0.5..0.5) shifts the picture a little.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Turn;
out vec4 finalColor;
void main()
{
    finalColor = texture(texture0, fragTexCoord + _Turn.xy * 0.2) * colDiffuse * fragColor;
}
