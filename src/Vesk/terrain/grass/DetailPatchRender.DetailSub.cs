namespace Vesk;

public partial class DetailPatchRender
{
    /// <summary>The bend of one billboard: it grows, holds and returns. A value, because a patch has thousands; use it in its array.</summary>
    public struct DetailSub()
    {
        private const int Growing = 0, Holding = 1, Returning = 2;
        private const float HoldSeconds = 0.5f, LongestPhase = 2.5f;

        /// <summary>The billboard's foot in the world.</summary>
        public Vector3 pos;
        public float waveSpeedInit;
        public float waveScaleInit;
        public float scaleInit = 1;
        public bool isTurbulence;
        public float startScale, targetScale, scale = 1;

        /// <summary>Phases per second, growing and returning.</summary>
        public float speed1 = 3, speed2 = 0.6f;
        public float timer;
        public int status;

        /// <summary>Bends toward <paramref name="s"/> unless a stronger push is at work. Answers whether the billboard is on the move.</summary>
        public bool AddTurbulence(float s)
        {
            if (isTurbulence ? s >= (status == Growing ? targetScale : scale) : s != scale)
            {
                (startScale, targetScale) = (isTurbulence ? scale : scaleInit, s);
                Enter(Growing);
                isTurbulence = true;
            }
            return isTurbulence;
        }

        /// <summary>Moves billboard <paramref name="i"/> on and writes its bend into the tangents. Answers whether it was on the move.</summary>
        public bool UpdateTurbulence(int i, Vector4[] tangents, float deltaTime, ref bool updateMesh)
        {
            if (!isTurbulence)
                return false;
            if (status == Holding)
            {
                Hold(deltaTime);
            }
            else
            {
                Move(deltaTime);
                updateMesh = true;
            }
            if (updateMesh)
                tangents[(4 * i) + 1].Z = tangents[(4 * i) + 2].Z = isTurbulence ? waveScaleInit + scale : waveScaleInit;
            return true;
        }

        private void Move(float deltaTime)
        {
            timer += (status == Growing ? speed1 : speed2) * deltaTime;
            scale = Scalars.Mix(startScale, targetScale, timer);
            if (status == Returning)
                isTurbulence = scale > targetScale && timer < LongestPhase;
            else if (scale >= targetScale || timer >= LongestPhase)
                Enter(Holding);
        }

        private void Hold(float deltaTime)
        {
            timer += deltaTime;
            if (timer < HoldSeconds)
                return;
            (startScale, targetScale) = (targetScale, scaleInit);
            Enter(Returning);
        }

        private void Enter(int phase) => (status, timer) = (phase, 0);
    }
}
