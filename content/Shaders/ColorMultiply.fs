#version 330
// The picture multiplied channel by channel by _Color.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    finalColor = vec4(c.rgb * _Color.rgb, c.a) * fragColor;
}
