#shader "Vesk/Effect/GlobalFog"
#property sampler2D _MainTex = white
#property mat4 _FrustumCornersWS
#property vec4 _CameraWS = 0, 0, 0, 0
#property vec4 _HeightParams = 0, 0, 0, 0   // the fog's top, the camera's height above it, 1 when that is not above, half the density
#property vec4 _DistanceParams = 0, 1, 0, 0 // minus the start, the depth from which there is no fog
#property vec4 _SceneFogParams = 0, 0, 0, 1 // squared density, density, linear slope and offset
#property vec4 _SceneFogMode = 1, 0, 0, 0   // mode, 1 for radial distance
#property vec4 _pFogColor = 1, 1, 1, 1
#depthtest always
#depthwrite off
#cull off

varying vec2 uv;
varying vec3 farRay;

#vertex
void main()
{
    uv = inUv0;
    farRay = _FrustumCornersWS[int(inPosition.z)].xyz;
    gl_Position = worldToClip(vec3(inPosition.xy, 0.0));
}

#fragment
// The layer thickens evenly downward, so a ray meets its length in the layer times the density at its mean depth there.
float throughLayer(vec3 ray)
{
    float depths = max(_HeightParams.x - _CameraWS.y - ray.y, 0.0) - _HeightParams.y * _HeightParams.z;
    float shareInside = min(depths / max(abs(ray.y), 1e-5), 1.0);
    return length(ray) * shareInside * depths * _HeightParams.w;
}

float visibility(float range)
{
    if (_SceneFogMode.x < 1.5)
        return clamp(range * _SceneFogParams.z + _SceneFogParams.w, 0.0, 1.0);
    float squared = _SceneFogParams.x * range;
    return exp2(_SceneFogMode.x < 2.5 ? -_SceneFogParams.y * range : -squared * squared);
}

vec4 fogged(bool byDistance, bool byHeight)
{
    float depth = texture(orbex_CameraDepth, uv).r;
    float ahead = eyeDepth(depth);
    vec3 ray = farRay * (ahead / orbex_ClipPlanes.y);
    float range = _DistanceParams.x;
    if (byDistance)
        range += _SceneFogMode.y > 0.5 ? length(ray) : ahead;
    if (byHeight)
        range += throughLayer(ray);
    vec4 picture = texture(_MainTex, uv);
    return vec4(mix(_pFogColor.rgb, picture.rgb, depth >= _DistanceParams.y ? 1.0 : visibility(max(range, 0.0))), picture.a);
}

#pass
#fragment
void main() { outColor = fogged(true, true); }

#pass
#fragment
void main() { outColor = fogged(true, false); }

#pass
#fragment
void main() { outColor = fogged(false, true); }
