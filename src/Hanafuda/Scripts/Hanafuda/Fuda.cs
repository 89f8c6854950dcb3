using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// One card on the board: its master record, where it lies, its look and its ordered move.
/// Moves are advanced by the match controller so that every card of the board moves on one clock.
/// </summary>
public sealed class Fuda : Component
{
    public enum FudaStatus
    {
        Yama = 0,
        Ba = 1,
        Te1 = 2,
        Te2 = 3,
        Moti1 = 4,
        Moti2 = 5,
    }

    public enum AnimationType
    {
        None = 0,
        Moving = 1,
    }

    /// <summary>Drag distance (design units) above its slot that plays a dragged hand card.</summary>
    public const float upperConfirm_Y = 150f;
    public const float doubleTapTime = 0.3f;
    public const float MoStartTime = 0.05f;
    public const float MoMoveSpeed = 1.5f;
    public const float MoEndTime = 0.9f;

    /// <summary>Card picture size at scale 1.</summary>
    public static readonly Vector2 BaseSize = new(160f, 262f);

    private static readonly Color lit = Color.White;
    private static readonly Color dimmed = new(0.5f, 0.5f, 0.5f);

    public FudaData data;
    public int number;
    /// <summary>Where the card lies; changes when a move is ordered, before the card has arrived.</summary>
    public FudaStatus status;
    public Slot? slot;
    public TextureRef? fudaSprite;
    public TextureRef? reverseSprite;
    public bool fudaCreated;
    public bool tapFlg;
    public bool haveFlg;
    public bool isLightUp = true;
    /// <summary>The frame around the card: match mark, hint frame or field highlight.</summary>
    public RectRenderer? fudaHaveEffect;
    /// <summary>The selection mark of the human's selected hand card.</summary>
    public RectRenderer? fudaSelectEffect;
    /// <summary>The frame shown while the pointer rests on the card and a click on it would act.</summary>
    public RectRenderer? fudaHoverEffect;
    public AnimationType animationType;
    public bool animating;
    public Vector2 startPosition;
    public Vector2 endPosition;
    public float startSize;
    public float endSize;
    public float startRotate;
    public float endRotate;
    public bool sizeChange;
    public bool rotateChange;
    /// <summary>Turning direction of the ordered move: true = clockwise.</summary>
    public bool right;
    public float rotateSpeed;
    public Action? endAction;
    public Action? putSoundAction;
    public DragObject? dragObject;
    public bool selectFlag;
    /// <summary>The press landed on the card while it was the selected hand card.</summary>
    private bool pressedSelected;
    public bool dragFlag;
    public double lastPointerUpTime = -1;
    public GameController gameController = null!;

    /// <summary>Draw order while a card rests on the board outside a slot (a capturing card on its target).</summary>
    public const int RestingOrder = 150;
    /// <summary>Draw order of a card in flight.</summary>
    public const int MovingOrder = 300;

    /// <summary>Seconds of the current frame this card's move may still use (set by the controller).</summary>
    internal float pendingTime;
    internal bool inMovingList;

    private SpriteRenderer picture = null!;
    private PointerTarget pointer = null!;
    private float moveWait;
    private float moveProgress;
    private bool putSoundDone;
    private bool faceShown;

    public SpriteRenderer Picture => picture;
    public PointerTarget Pointer => pointer;
    /// <summary>The card lies exactly on its slot and follows it (a fanned hand turns its cards).</summary>
    public bool RestingOnSlot { get; private set; }
    public bool IsFaceShown => faceShown;

    public override void Awake()
    {
        picture = GameObject.AddComponent<SpriteRenderer>();
        picture.Size = BaseSize;
        pointer = GameObject.AddComponent<PointerTarget>();
        pointer.Size = BaseSize;
        pointer.PointerDown += _ => FudaPointerDown();
        pointer.PointerUp += _ => FudaPointerUp();
        pointer.BeginDrag += e => Drag(e.Position);
        pointer.Drag += e => Drag(e.Position);
        pointer.EndDrag += e => DragFinish(e.Position);
    }

    /// <summary>Copies the record, sets the face picture and status and shows the back.</summary>
    public void Initialize(FudaData initData, TextureRef? sprite, FudaStatus initStatus)
    {
        data = initData;
        number = initData.number;
        fudaSprite = sprite;
        status = initStatus;
        FudaImageSwitch(false);
    }

    public void FudaImageSwitch(bool on)
    {
        faceShown = on || GameController.AllFudaOpen;
        picture.Texture = faceShown ? fudaSprite : reverseSprite;
    }

    public bool isTanzaku() => data.IsTanzaku;

    public RectRenderer? HaveEffectObje() => fudaHaveEffect;

    public void SlotSet(Slot? newSlot) => slot = newSlot;

    /// <summary>
    /// Sets the status at once and orders a move to a target (world position, z kept for the call's
    /// shape), scale and rotation; <see cref="AnimationStart"/> starts it.
    /// </summary>
    public void FudaStatusChange(FudaStatus newStatus, AnimationType type, Action? onEnd, float x, float y, float z,
        bool changeSize, float toSize, bool changeRotate, float toRotate)
    {
        status = newStatus;
        animationType = type;
        endAction = onEnd;
        startPosition = GameObject.LocalPosition;
        endPosition = new Vector2(x, y);
        startSize = GameObject.LocalScale.X;
        sizeChange = changeSize;
        endSize = changeSize ? toSize : startSize;
        startRotate = GameObject.LocalRotation;
        rotateChange = changeRotate;
        endRotate = changeRotate ? toRotate : startRotate;
        if (changeRotate)
        {
            float diff = ShortestTurn(startRotate, toRotate);
            right = diff >= 0f;
            rotateSpeed = MathF.Abs(diff) / 10f;
        }
    }

    /// <summary>Starts the ordered move; a move of type None snaps the card at once without its end action.</summary>
    public void AnimationStart()
    {
        if (status != FudaStatus.Yama) FudaImageSwitch(!InHiddenHand);
        RestingOnSlot = false;
        if (animationType == AnimationType.None)
        {
            PlaceAt(endPosition, endSize, endRotate);
            endAction = null;
            putSoundAction = null;
            SettleOnSlot();
            return;
        }
        moveWait = MoStartTime;
        moveProgress = 0f;
        putSoundDone = false;
        GameObject.SortingOrder = MovingOrder;
        if (!animating)
        {
            animating = true;
            gameController.MoveStarted(this);
        }
    }

    /// <summary>
    /// Advances the move by <paramref name="dt"/> seconds. Returns the seconds left over when the
    /// move ended during this step, or a negative value while it goes on.
    /// </summary>
    public float AdvanceMove(float dt, float speedFactor)
    {
        if (!animating) return -1f;
        if (moveWait > 0f)
        {
            moveWait -= dt;
            if (moveWait > 0f) return -1f;
            dt = -moveWait;
            moveWait = 0f;
            if (dt <= 0f) return -1f;
        }
        float speed = MoMoveSpeed * speedFactor;
        moveProgress += dt * speed;
        float t = MathF.Min(moveProgress, 1f);
        var go = GameObject;
        go.LocalPosition += (endPosition - go.LocalPosition) * t;
        if (sizeChange)
        {
            float s = go.LocalScale.X + (endSize - go.LocalScale.X) * t;
            go.LocalScale = new Vector2(s, s);
        }
        if (rotateChange)
        {
            // The turn speed is given per 1/60 s step.
            float step = rotateSpeed * dt * 60f;
            float remaining = ShortestTurn(go.LocalRotation, endRotate);
            go.LocalRotation = MathF.Abs(remaining) <= step ? endRotate : go.LocalRotation + (right ? step : -step);
        }
        if (!putSoundDone && moveProgress > 0.5f)
        {
            putSoundDone = true;
            var sound = putSoundAction;
            putSoundAction = null;
            sound?.Invoke();
        }
        if (moveProgress <= MoEndTime) return -1f;

        float leftover = (moveProgress - MoEndTime) / speed;
        PlaceAt(endPosition, endSize, endRotate);
        gameController.carryTime = leftover;
        AnimationEnd();
        gameController.carryTime = 0f;
        return leftover;
    }

    /// <summary>Ends the move: the card stays where it is placed and the end action runs once.</summary>
    public void AnimationEnd()
    {
        if (!animating) return;
        animating = false;
        animationType = AnimationType.None;
        SettleOnSlot();
        gameController.MoveEnded(this);
        var action = endAction;
        endAction = null;
        putSoundAction = null;
        action?.Invoke();
    }

    /// <summary>Moves the card to its slot at once (a card put on a slot without a flight).</summary>
    public void SnapToSlot()
    {
        if (slot == null) return;
        PlaceAt(slot.Position, slot.CardScale, slot.Rotation);
        RestingOnSlot = true;
        GameObject.SortingOrder = slot.sortingOrder;
    }

    private void SettleOnSlot()
    {
        if (slot != null && Vector2.DistanceSquared(GameObject.LocalPosition, slot.Position) < 0.01f)
        {
            RestingOnSlot = true;
            GameObject.SortingOrder = slot.sortingOrder;
        }
        else
        {
            GameObject.SortingOrder = RestingOrder;
        }
    }

    private void PlaceAt(Vector2 position, float size, float rotation)
    {
        var go = GameObject;
        go.LocalPosition = position;
        go.LocalScale = new Vector2(size, size);
        go.LocalRotation = rotation;
    }

    public void TeFudaSelectSwitch(bool on)
    {
        tapFlg = on;
        if (fudaSelectEffect != null) fudaSelectEffect.Enabled = on;
    }

    /// <summary>The card lies face down in a CPU's hand.</summary>
    private bool InHiddenHand => (status == FudaStatus.Te1 && gameController.IsCpuSeat(0))
        || (status == FudaStatus.Te2 && gameController.IsCpuSeat(1));

    /// <summary>Marks a hand card that has a field card of its month; a face-down card of a CPU's hand shows no mark (it would tell its month).</summary>
    public void TeFudaHaveSwitch(bool on)
    {
        haveFlg = on;
        if (fudaHaveEffect == null) return;
        if (gameController.TefudaMarkOn) fudaHaveEffect.Enabled = on && !InHiddenHand;
        else if (!on) fudaHaveEffect.Enabled = false;
    }

    public void BaFudaLightUpSwitch(bool on)
    {
        isLightUp = on;
        picture.Tint = on ? lit : dimmed;
    }

    public void HideFrame()
    {
        if (fudaHaveEffect != null) fudaHaveEffect.Enabled = false;
    }

    /// <summary>Shows the card's frame (the field highlight of a dealt card).</summary>
    public void ShowFrame()
    {
        if (fudaHaveEffect != null) fudaHaveEffect.Enabled = true;
    }

    // ---- gestures ----

    public void FudaPointerDown()
    {
        if (gameController.selectingTefuda != this)
        {
            FudaTap();
            selectFlag = true;
            pressedSelected = false;
        }
        else
        {
            selectFlag = false;
            pressedSelected = true;
        }
    }

    /// <summary>
    /// A release that did not drag and whose press did not select: a quick second tap plays the
    /// card, and so does a click of any speed on the card that was already selected when pressed
    /// (with a mouse a player expects "click to select, click again to play").
    /// </summary>
    public void FudaPointerUp()
    {
        double now = Time.RealtimeSinceStartup;
        bool quickSecondTap = lastPointerUpTime >= 0 && now - lastPointerUpTime < doubleTapTime;
        if (!dragFlag && !selectFlag && (quickSecondTap || pressedSelected)) FudaTap();
        lastPointerUpTime = now;
        selectFlag = false;
        pressedSelected = false;
        dragFlag = false;
    }

    /// <summary>A tap on the card; what it does depends on the move state.</summary>
    public void FudaTap() => gameController.FudaTapped(this);

    public void Drag(Vector2 pointer)
    {
        if (!gameController.CanDrag(this)) return;
        dragFlag = true;
        dragObject ??= DragObject.Create(this);
        dragObject.Follow(pointer);
    }

    /// <summary>A released drag plays the card when it ends far enough above the card's slot.</summary>
    public void DragFinish(Vector2 releasePoint)
    {
        if (dragObject == null || !dragObject.Dragging) return;
        bool played = slot != null && slot.Position.Y - releasePoint.Y > upperConfirm_Y && gameController.CanDrag(this);
        if (!played)
        {
            dragObject.GlideBack();
            return;
        }
        dragObject.Hide();
        GameObject.LocalPosition = releasePoint;
        // On a question board a release among several lit field cards leaves the choice to the capture dialog.
        bool choose = GameController.QuestionStage && gameController.GetLightUpBaFuda().Count > 1;
        gameController.TeFudaConfirm(this, choose ? null : gameController.NearestLitSlot(releasePoint));
    }

    /// <summary>Signed turn in degrees (−180, 180] from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float ShortestTurn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
