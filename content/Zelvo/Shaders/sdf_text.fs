#version 330
// Text from a signed-distance atlas: the edge sits at 0.5, smoothed over about one screen pixel at any size.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    float d = texture(texture0, fragTexCoord).a - 0.5;
    float w = max(length(vec2(dFdx(d), dFdy(d))), 1e-4);
    float a = smoothstep(-w, w, d);
    finalColor = vec4(fragColor.rgb, fragColor.a * colDiffuse.a * a);
}
