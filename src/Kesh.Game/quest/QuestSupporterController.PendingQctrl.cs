using Kesh.Engine.UI;

namespace Kesh.Quest;

// stand-in until the real one lands
public class QuestSupporterController : Behaviour
{
    public Button? AttackButton;

    public BattleSupporter? GetSelectedSupporter() => null;
}
