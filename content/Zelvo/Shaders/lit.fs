#version 330
//#include lighting.glsl

void main()
{
    vec4 base = baseColor();
    finalColor = vec4(haze(shade(base.rgb, surfaceNormal(), vec3(1.0), 0.0)), base.a);
}
