#version 330
// The flash: the screen painted with _Color (white unless set), whatever the picture was.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform vec4 _Color = vec4(1.0);
out vec4 finalColor;

void main()
{
    finalColor = vec4(_Color.rgb, 1.0) * fragColor;
}
