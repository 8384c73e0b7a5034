using System.Numerics;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.UI;
using Halvern.ResourcesFramework;

namespace Content.Skins;

/// <summary>
/// A 3D figure shown in a picture of the UI, wearing the skin put on it: the fighter's voxel model (in an outfit's
/// block layout, with the hair the player wears) on a small stage far under the arena, drawn by a camera of its own
/// into a render target that the picture shows, so the figure stays inside the picture and under whatever the UI
/// draws over it. The stage is built at <see cref="Initialize"/> and destroyed at <see cref="Dispose"/>: while the
/// picture is not shown nothing of it exists. The progress-skin popup's preview.
/// </summary>
public class SkinPreviewFigure : CharacterSkinControllerBase
{
    /// <summary>The picture the figure is drawn into.</summary>
    [Serialized]
    [Required] internal RawImage? _image;

    /// <summary>Where the stage stands: far below the arena and the shops' stages, out of every other camera's view.</summary>
    [Serialized] internal Vector3 _stagePosition = new(0f, -1000f, 0f);

    /// <summary>The camera's place relative to the figure's feet (in front of it), and the point it looks at.</summary>
    [Serialized] internal Vector3 _cameraOffset = new(0f, 1.2f, 7.5f);

    [Serialized] internal Vector3 _lookAt = new(0f, 1.05f, 0f);

    /// <summary>The camera's vertical field of view, in degrees: the whole figure, hair included, with a margin.</summary>
    [Serialized] internal float _fieldOfView = 18f;

    /// <summary>The figure's turn towards the camera's side, and how far (degrees) and how fast (radians a second) it sways.</summary>
    [Serialized] internal float _yaw = 15f;

    [Serialized] internal float _swayAngle = 20f;

    [Serialized] internal float _swaySpeed = 0.8f;

    /// <summary>What the picture shows behind the figure (transparent: the frame under the picture shows through).</summary>
    [Serialized] internal Color _background = new(0.20f, 0.22f, 0.36f, 0f);

    private SceneObject? _stage;
    private Transform? _turntable;
    private CharacterComboSkinController? _figure;
    private Camera? _camera;
    private Texture2D? _target;
    private float _swayTime;

    /// <summary>The picture the figure is drawn into.</summary>
    public RawImage? Image => _image;

    /// <summary>The figure's skin controller while the stage stands, else null.</summary>
    public CharacterComboSkinController? Figure => _figure;

    /// <summary>The camera that draws the figure while the stage stands, else null.</summary>
    public Camera? Camera => _camera;

    /// <summary>The render target the picture shows while the stage stands, else null.</summary>
    public Texture2D? Target => _target;

    /// <summary>The layout the figure wears, or null when it wears none.</summary>
    public DestructibleObstacleInfoStorage? Shown { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        if (_stage == null)
        {
            BuildStage();
        }
        _swayTime = 0f;
    }

    public override void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther)
    {
        base.SetSkin(skinInfo, shouldDisableOther);
        if (_figure == null || skinInfo is not BlockSkinInfo { VoxelCharacterInfoStorage: { } layout })
        {
            return;
        }
        _figure.SetSkin(skinInfo, shouldDisableOther);
        Shown = layout;
        // The outfit with the hair the player wears, as the fighter will look in it.
        if (GameManager.HasInstance && GameManager.Instance.HasConfig<SkinsResourcesConfig>(HairsSkinResourceHandler.ConfigPrefix)
            && HairsSkinResourceHandler.Instance.UsedSkinReward?.SkinInfo is ObjectSkinInfo hair)
        {
            _figure.SetSkin(hair, true);
        }
        if (_image != null)
        {
            _image.Enabled = true;
        }
    }

    public override void ClearSkin()
    {
        base.ClearSkin();
        Shown = null;
        if (_image != null)
        {
            _image.Enabled = false;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        DestroyStage();
    }

    protected override void LateUpdate()
    {
        if (_turntable == null || _camera == null)
        {
            return;
        }
        _swayTime += Time.UnscaledDeltaTime;
        _turntable.LocalRotation = EngineMath.Euler(0f, _yaw + _swayAngle * MathF.Sin(_swayTime * _swaySpeed), 0f);
        FitTarget();
    }

    protected override void OnDestroy() => DestroyStage();

    /// <summary>The stage: a turntable with the figure dressed by the fighters' skin controller, and the camera facing it.</summary>
    private void BuildStage()
    {
        _stage = new SceneObject("SkinPreviewStage");
        _stage.Transform.Position = _stagePosition;
        var turntable = new SceneObject("Turntable", _stage.Transform);
        _turntable = turntable.Transform;
        _turntable.LocalRotation = EngineMath.Euler(0f, _yaw, 0f);

        DestructibleBlockVisual? block = Resources.Load<SceneObject>(VoxelContent.BlockTemplatePath)?.GetComponent<DestructibleBlockVisual>();
        if (block == null)
        {
            Log.Error($"{Name}: no voxel block template ({VoxelContent.BlockTemplatePath}); the preview shows no figure.");
        }
        else
        {
            DestructibleObstacle body = VoxelFigureBuilder.BuildFighterFigure("PreviewFigure", block, kinematic: true, physical: false);
            body.Transform.SetParent(_turntable, false);
            CharacterComboSkinController skins = body.SceneObject.AddComponent<CharacterComboSkinController>();
            skins._destructibleObstacle = body;
            skins._objectsSkinController = body.SceneObject.AddComponent<CharacterObjectsSkinController>();
            HairCatalogue.AddHairPoint(skins._objectsSkinController, body);
            skins.Initialize();
            _figure = skins;
        }

        var eye = new SceneObject("Camera", _stage.Transform);
        eye.Transform.LocalPosition = _cameraOffset;
        eye.Transform.LocalRotation = EngineMath.LookRotation(_lookAt - _cameraOffset, Vector3.UnitY);
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = _fieldOfView;
        _camera.NearClipPlane = 0.5f;
        _camera.FarClipPlane = 40f;
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.BackgroundColor = _background;
        FitTarget();
    }

    /// <summary>
    /// Sizes the render target to the picture's pixels on screen (made again only when that size changes, as after
    /// a resize of the window), so the figure is drawn sharp and at the picture's shape.
    /// </summary>
    private void FitTarget()
    {
        if (_camera == null || _image == null)
        {
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        _image.RectTransform.GetWorldCorners(corners);
        int width = Math.Clamp((int)MathF.Round(MathF.Abs(corners[2].X - corners[0].X)), 16, 2048);
        int height = Math.Clamp((int)MathF.Round(MathF.Abs(corners[2].Y - corners[0].Y)), 16, 2048);
        if (_target != null && _target.Width == width && _target.Height == height)
        {
            return;
        }
        _target = Texture2D.CreateRenderTarget(width, height, "SkinPreview");
        _camera.TargetTexture = _target;
        _image.Texture = _target;
    }

    private void DestroyStage()
    {
        Shown = null;
        if (_image != null)
        {
            _image.Texture = null;
            _image.Enabled = false;
        }
        if (_figure != null && _figure.IsAlive)
        {
            _figure.Dispose();
        }
        if (_stage != null && _stage.IsAlive)
        {
            // Off at once (the camera leaves the cameras drawn this frame), gone at the end of the frame.
            _stage.SetActive(false);
            SceneObject.Destroy(_stage);
        }
        _stage = null;
        _turntable = null;
        _figure = null;
        _camera = null;
        _target = null;
    }
}
