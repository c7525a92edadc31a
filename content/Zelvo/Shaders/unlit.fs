#version 330
//#include fragment.glsl

void main()
{
    vec4 base = baseColor();
    finalColor = vec4(haze(base.rgb), base.a);
}
