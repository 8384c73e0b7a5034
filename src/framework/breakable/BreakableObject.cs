using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using TapticPlugin;

namespace BreakableObjects;

/// <summary>
/// A prop that falls apart once: on a hard enough collision, on a trigger entry (when its own collider is a
/// trigger) or when code calls <see cref="TriggerBreak()"/>, its "object" child is replaced by a copy of the
/// fragments template whose pieces fly apart, lose their colliders and are cleaned up after set times.
/// Collisions and triggers count only after the start waits; layers can be left out of both.
/// </summary>
public class BreakableObject : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>The share of its scaled size a piece keeps when the object's scale is carried over.</summary>
    public const float AdaptiveScaleCorrectionFactor = 0.95f;

    private const string ObjectChildName = "object";
    private const string FragmentsChildName = "fragments";

    /// <summary>The fragments template: its child "fragments" holds one child per piece, each with a rigid body and a collider.</summary>
    public Transform? fragments;

    [Serialized] internal bool _shouldSwitchFragmentsActivity;

    /// <summary>Seconds after the break at which the pieces' colliders are disabled (0 or less: never).</summary>
    public float waitForRemoveCollider = 1f;

    /// <summary>Seconds after the break at which the pieces turn kinematic; only when above 0 and below <see cref="waitForDestroy"/>.</summary>
    public float waitForRemoveRigid = 10f;

    /// <summary>Seconds after the break at which the pieces (and the object) are destroyed (0 or less: kept).</summary>
    public float waitForDestroy = 2f;

    public bool shouldDestroyMainObject = true;

    /// <summary>Bound of the random force and torque per axis given to each piece.</summary>
    public float explosiveForce = 350f;

    /// <summary>A collision faster than this (relative speed, m/s) breaks the object.</summary>
    public float durability = 5f;

    public ParticleSystem? breakParticles;

    /// <summary>Carry the object's scale over to the pieces.</summary>
    public bool adaptiveScale;

    public MulticallInfo breakMulticallInfo = new("", 0f);
    public AudioSystemUnit? breakSound;
    public ImpactFeedback breakImpact = ImpactFeedback.None;
    public int ignoredCollisionLayers;
    public int ignoredTriggerLayers;

    /// <summary>Collisions and triggers count only after this much scaled time since creation...</summary>
    public float ignoreCollisionStartDelay = -1f;

    /// <summary>... and after this many frames since creation.</summary>
    public int ignoreCollisionStartFrames = -1;

    private bool _isTriggered;
    private bool _isBroken;
    private bool _isCollisionsCount;
    private Collider? _collider;
    private Transform? _fragmentsCopy;
    private Transform? _fragmentsRoot;
    private readonly List<Rigidbody> _fragmentsRigidbodies = new();

    public event Action? OnBeforeBreak;
    public event Action? OnBreak;

    /// <summary>Whether the object may break. Default: true.</summary>
    public bool CanBreak { get; set; } = true;

    /// <summary>The intact object's child named "object", found at the break.</summary>
    public Transform? DestroyObject { get; private set; }

    /// <summary>The pieces' bodies in child order (pieces destroyed since stay listed and are skipped).</summary>
    public List<Rigidbody> FragmentsRigidbodies => _fragmentsRigidbodies;

    public bool IsBroken => _isBroken;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _isCollisionsCount = false;
        if (ignoreCollisionStartDelay <= 0f && ignoreCollisionStartFrames <= 0)
        {
            // Both waits are over before they begin: contacts count from the first physics step.
            _isCollisionsCount = true;
            return;
        }
        DelayManager delays = DelayManager.Instance;
        delays.WaitAll(
            [delays.ExecuteInTime(ignoreCollisionStartDelay, null), delays.ExecuteInNFrames(ignoreCollisionStartFrames, null)],
            OnStartWaitsEnded);
    }

    private void OnStartWaitsEnded()
    {
        if (IsAlive)
        {
            _isCollisionsCount = true;
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!_isCollisionsCount || LayerUtills.Contains(ignoredCollisionLayers, collision.SceneObject.Layer))
        {
            return;
        }
        if (collision.RelativeVelocity.Length() > durability)
        {
            TriggerBreak();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!_isCollisionsCount || LayerUtills.Contains(ignoredTriggerLayers, other.SceneObject.Layer))
        {
            return;
        }
        if (_collider.Exists() && _collider!.IsTrigger)
        {
            TriggerBreak();
        }
    }

    #region Breaking

    /// <summary>Breaks the object once; nothing when it is off, already triggered, or may not break.</summary>
    public void TriggerBreak()
    {
        if (_isTriggered || !IsActiveAndEnabled || !CanBreak)
        {
            return;
        }
        _isTriggered = true;
        OnBeforeBreak?.Invoke();

        DestroyObject = Transform.Find(ObjectChildName);
        if (DestroyObject != null)
        {
            SceneObject.Destroy(DestroyObject.SceneObject);
            SceneObject.Destroy(_collider);
            SceneObject.Destroy(GetComponent<Rigidbody>());
            StartRoutine(BreakRoutine());
        }
        OnBreak?.Invoke();
    }

    /// <summary>Breaks the object, then pushes every listed piece along a direction with a strength of force ± percentRandom %.</summary>
    public void TriggerBreak(Vector3 directionForce, float force, float percentRandom)
    {
        TriggerBreak();
        float minForce = (100f - percentRandom) / 100f * force;
        float maxForce = (100f + percentRandom) / 100f * force;
        for (int i = 0; i < _fragmentsRigidbodies.Count; i++)
        {
            if (_fragmentsRigidbodies[i].Exists())
            {
                AddForce(_fragmentsRigidbodies[i], directionForce, minForce, maxForce);
            }
        }
    }

    private IEnumerator BreakRoutine()
    {
        if (_isBroken)
        {
            yield break;
        }
        _isBroken = true;

        if (breakParticles != null)
        {
            ParticleSystem particles = SceneObject.Instantiate(breakParticles, Transform.Position, Transform.Rotation);
            SceneObject.Destroy(particles.SceneObject, particles.Duration);
        }

        SpawnFragments();
        if (adaptiveScale)
        {
            ApplyAdaptiveScale();
        }
        if (explosiveForce > 0f)
        {
            AddForce(explosiveForce, 0);
        }
        else
        {
            for (int i = 0; i < _fragmentsRigidbodies.Count; i++)
            {
                _fragmentsRigidbodies[i].Velocity = Vector3.Zero;
            }
        }

        if (string.IsNullOrEmpty(breakMulticallInfo.Key) || MulticallLockerUtils.TryPlay(breakMulticallInfo))
        {
            if (breakSound != null)
            {
                SfxAudioSystem.Instance.Play(breakSound);
            }
            TapticManager.Instance.Impact(breakImpact);
        }

        if (waitForRemoveCollider > 0f)
        {
            StartRoutine(After(waitForRemoveCollider, DisableFragmentColliders));
        }
        if (waitForRemoveRigid > 0f && waitForRemoveRigid < waitForDestroy)
        {
            StartRoutine(After(waitForRemoveRigid, FreezeFragments));
        }
        if (waitForDestroy > 0f)
        {
            StartRoutine(After(waitForDestroy, DestroyFragments));
        }
        else
        {
            StartRoutine(After(1f, ReattachFragments));
        }
    }

    private void SpawnFragments()
    {
        if (fragments == null)
        {
            Log.Warning($"No fragments template on breakable {Name}.");
            return;
        }
        _fragmentsCopy = SceneObject.Instantiate(fragments, Transform);
        _fragmentsRoot = _fragmentsCopy.Find(FragmentsChildName);
        if (_fragmentsRoot == null)
        {
            Log.Warning($"The fragments template {fragments.Name} of {Name} has no child named \"{FragmentsChildName}\".");
            return;
        }
        for (int i = 0; i < _fragmentsRoot.ChildCount; i++)
        {
            Transform piece = _fragmentsRoot.GetChild(i);
            Rigidbody? body = piece.GetComponent<Rigidbody>();
            if (body != null)
            {
                _fragmentsRigidbodies.Add(body);
            }
            else
            {
                Log.Warning($"Fragment {piece.Name} of {Name} has no rigid body.");
            }
            if (_shouldSwitchFragmentsActivity && DestroyObject != null)
            {
                for (int j = 0; j < DestroyObject.ChildCount; j++)
                {
                    Transform part = DestroyObject.GetChild(j);
                    if (part.Name == piece.Name)
                    {
                        piece.SceneObject.SetActive(part.SceneObject.ActiveSelf);
                    }
                }
            }
        }
    }

    private void ApplyAdaptiveScale()
    {
        Vector3 scale = Transform.LocalScale;
        if (_fragmentsRoot != null)
        {
            for (int i = 0; i < _fragmentsRoot.ChildCount; i++)
            {
                Transform piece = _fragmentsRoot.GetChild(i);
                piece.LocalScale = scale * piece.LocalScale * AdaptiveScaleCorrectionFactor;
                piece.LocalPosition = scale * piece.LocalPosition;
            }
        }
        Transform.LocalScale = Vector3.One;
    }

    private IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    private void DisableFragmentColliders()
    {
        if (!_fragmentsRoot.Exists())
        {
            return;
        }
        for (int i = 0; i < _fragmentsRoot!.ChildCount; i++)
        {
            Collider[] colliders = _fragmentsRoot.GetChild(i).GetComponents<Collider>();
            for (int c = 0; c < colliders.Length; c++)
            {
                colliders[c].Enabled = false;
            }
        }
    }

    private void FreezeFragments() => SwitchRigidbodyKinematic(true, 0);

    private void DestroyFragments()
    {
        if (_fragmentsCopy != null)
        {
            SceneObject.Destroy(_fragmentsCopy.SceneObject);
        }
        if (shouldDestroyMainObject)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private void ReattachFragments()
    {
        if (_fragmentsCopy.Exists())
        {
            _fragmentsCopy!.SetParent(Transform);
        }
    }

    #endregion

    #region Forces

    /// <summary>A force of direction × a random factor in [min, max] per axis, and a torque of three draws in [-min, max].</summary>
    public void AddForce(Rigidbody rb, Vector3 direction, float minForce, float maxForce)
    {
        (Vector3 force, Vector3 torque) = FragmentForces.Directed(direction, minForce, maxForce);
        AddForce(rb, force, torque);
    }

    /// <summary>A random force and torque, each component in [-force, force].</summary>
    public void AddForce(Rigidbody rb, float force)
    {
        (Vector3 push, Vector3 torque) = FragmentForces.Random(force);
        AddForce(rb, push, torque);
    }

    /// <summary>A random force and torque for each listed piece from startIndex on.</summary>
    public void AddForce(float force, int startIndex)
    {
        for (int i = Math.Max(0, startIndex); i < _fragmentsRigidbodies.Count; i++)
        {
            if (_fragmentsRigidbodies[i].Exists())
            {
                AddForce(_fragmentsRigidbodies[i], force);
            }
        }
    }

    public void AddForce(Rigidbody rb, Vector3 force, Vector3 torque)
    {
        if (!rb.Exists())
        {
            return;
        }
        rb.AddForce(force);
        rb.AddTorque(torque);
    }

    public void SwitchRigidbodyKinematic(bool isActive, int startIndex)
    {
        for (int i = Math.Max(0, startIndex); i < _fragmentsRigidbodies.Count; i++)
        {
            SwitchRigidbodyKinematic(_fragmentsRigidbodies[i], isActive);
        }
    }

    public void SwitchRigidbodyKinematic(Rigidbody rb, bool isActive)
    {
        if (rb.Exists())
        {
            rb.IsKinematic = isActive;
        }
    }

    #endregion
}
