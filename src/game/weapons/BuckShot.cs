using System.Numerics;
using Engine.Core;

/// <summary>
/// The shotgun's shot: on initialisation it fires its pellets from where it stands (the first straight ahead,
/// the others spread over a disc of <see cref="_spreadRadius"/>) and goes at once.
/// </summary>
public class BuckShot : BulletBase
{
    /// <summary>The number of pellets; a fraction rounds up.</summary>
    [Serialized] internal float _buckEntityCount = 6f;

    [Serialized] internal float _spreadRadius = 0.12f;

    [Serialized] internal BulletBase? _buckEntityTemplate;

    /// <summary>The shot's own pool and its pellets'.</summary>
    public override void PreloadPool()
    {
        base.PreloadPool();
        _buckEntityTemplate?.PreloadPool();
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_buckEntityTemplate != null)
        {
            Vector3 forward = Transform.Forward;
            for (int i = 0; i < _buckEntityCount; i++)
            {
                Vector2 offset = i == 0 ? Vector2.Zero : EngineRandom.InsideUnitCircle * _spreadRadius;
                BulletBase? pellet = PoolUtils.GetFromPool(_buckEntityTemplate, Transform.Position, Transform.Rotation, Transform.Parent);
                if (pellet == null)
                {
                    continue;
                }
                Vector3 direction = SafeNormalize(forward + new Vector3(offset.X, offset.Y, 0f));
                if (direction != Vector3.Zero)
                {
                    pellet.Transform.Forward = direction;
                }
                pellet.Initialize();
            }
        }
        DestroyBullet();
    }
}
