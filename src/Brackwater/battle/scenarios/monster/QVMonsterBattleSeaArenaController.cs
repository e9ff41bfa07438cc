namespace Brackwater;

/// <summary>The scene controller of a battle with a sea monster; nothing links the vessels, so no one crosses.</summary>
public class QVMonsterBattleSeaArenaController : QVSeaBattleSeaArenaController
{
    public void Setup(QVSeaArenaMonsterController? main, QVSeaArenaShipController? enemy) => base.Setup(main, enemy);
}
