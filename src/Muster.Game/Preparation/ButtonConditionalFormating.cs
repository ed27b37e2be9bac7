using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Preparation;

/// <summary>A build-menu button's look: highlighted when selected, grey icon and coin when its price is out of reach.</summary>
public sealed class ButtonConditionalFormating : Component
{
    public int _Price = 10;
    public Button? _Button;
    public Image? _Icon;
    public Image? _CoinIcon;
    public LongClickButton? _LongClickButton;
    public int _NumberOfButton;
    public Image? _HighlightImage;

    /// <summary>On the cannon's button: the note shown while no cell of the grid has room for the gun.</summary>
    public SceneObject? _NoRoomNote;

    private static GameController? Hub => GameController._I;

    protected override void Awake()
    {
        _Button = GetComponent<Button>();
        _LongClickButton = GetComponent<LongClickButton>();
        if (_Button is not null) _Button.OnPress.AddListener(OnPointerDown);
    }

    /// <summary>
    /// Waits longer than the 0.03 seconds BuildingController takes to run LoadIcons, which rewrites
    /// the slot list KindOfEntry reads and switches empty entries off.
    /// </summary>
    protected override void Start() => Invoke(nameof(LateStart), 0.15f);

    public void LateStart()
    {
        if (_NumberOfButton == BuildingController.DeleteButton || !Owner.ActiveSelf) return;
        if (BuildingController.Instance?.KindOfEntry(_NumberOfButton) is { } kind) _Price = kind._RecruitmentPrice;
    }

    public void UpdateButton()
    {
        var hub = Hub;
        if (_HighlightImage.Alive()) _HighlightImage.Owner.SetActive(hub is not null && hub._SelectedUnitButton == _NumberOfButton);
        if (!_Icon.Alive()) return;
        var kind = _LongClickButton.OrNull()?._Ranks;
        var controller = BuildingController.Instance;
        int money = hub?._MoneyManager.OrNull()?.GetMoney() ?? 0;
        bool short_ = money < _Price;
        bool noRoom = NoRoom(kind);
        _Icon.Sprite = short_ || noRoom ? kind?._GrayscaleIcon : kind?._SmallIcon;
        if (_CoinIcon.Alive()) _CoinIcon.Sprite = short_ ? controller?._CoinIconGray : controller?._CoinIcon;
        if (_NoRoomNote.Alive() && _NoRoomNote.ActiveSelf != noRoom) _NoRoomNote.SetActive(noRoom);
    }

    /// <summary>True when the money does not reach this button's price, or its cannon has no room on the grid.</summary>
    public bool IsGreyed => (Hub?._MoneyManager.OrNull()?.GetMoney() ?? 0) < _Price || NoRoom(_LongClickButton.OrNull()?._Ranks);

    // A gun needs a block of free cells; with none left its button cannot buy, whatever the money.
    private static bool NoRoom(Ranks? kind) =>
        kind?._Rank == GlobalEnums.Rank.Cannon && BuildingController.Instance.OrNull() is { } builder && !builder.RoomForCannon();

    public void OnPointerDown() => BuildingController.Instance?.ResetBgImage();
}
