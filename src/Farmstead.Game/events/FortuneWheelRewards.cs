using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Events;

/// <summary>Pays a wheel prize and says what it was on the prize line: the amount shown is the amount credited.</summary>
public sealed class FortuneWheelRewards : GameBehaviour
{
    public int minDiamondsFor1t = 1;
    public int maxDiamondsFor1t = 3;
    public double moneyCounter = 30;
    public UiText wonText = null!;

    /// <summary>The prize of the last spin, for tools and tests: its type and amount (0 for the mystery box).</summary>
    public (FortWheelItemBalance.Type Type, double Amount)? LastPrize { get; private set; }

    public void SetRewardForFortune(FortWheelItemBalance.Type type, int tokensCost)
    {
        var idle = Hub.idleManager;
        switch (type)
        {
            case FortWheelItemBalance.Type.diamond:
            {
                int amount = tokensCost == 1 ? Scene.Services.Random.Range(minDiamondsFor1t, maxDiamondsFor1t) : 0;
                wonText.Text = "You Won " + amount.ToString(CultureInfo.InvariantCulture) + "  <sprite=1>";
                idle.AddDiamonds(amount, true);
                LastPrize = (type, amount);
                break;
            }
            case FortWheelItemBalance.Type.money:
            {
                double amount = CalculateEarnedMoney(tokensCost);
                wonText.Text = "You won  " + MoneyFormat.Default(amount);
                idle.AddMoney(amount, true);
                LastPrize = (type, amount);
                break;
            }
            default:
                LastPrize = (type, 0);
                break;
        }
    }

    /// <summary>29 or 30 seconds (with the shipped factor) of the farm's income, without the running boost.</summary>
    public double CalculateEarnedMoney(int tokensCost)
    {
        int r = Scene.Services.Random.Range(-1, 1);
        double perSecond = IdleManager.PlainIncomePerSecond(Hub);
        return perSecond * r + perSecond * moneyCounter;
    }
}
