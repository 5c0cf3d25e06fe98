namespace MorphRush.Flow;

public sealed partial class GameData
{
    /// <summary>
    /// The progress record. Its fields, in this order, are the members of the save file. Every
    /// operation that changes a field saves the whole record before it returns.
    /// </summary>
    [Serializable]
    public sealed class PlayerData
    {
        public int money;
        public int fakeLevelNumber;
        public int realLevelIndex;
        public int bestScore;
        public int resetLevelIndex;
        public int[] levelsOrder = [];
        public string? playerName;
        public int currentEnvironmentIndex;
        private int tempNumber;

        /// <summary>Carried through the save file unchanged; nothing in play uses it.</summary>
        internal int TempNumber
        {
            get => tempNumber;
            set => tempNumber = value;
        }

        private static GameData Owner => sharedInstance!;
        private static int CatalogueSize => LevelManager.sharedInstance!.levels.Count;

        /// <summary>The values of a new player; resetLevelIndex and tempNumber keep theirs. Does not save.</summary>
        public void CreateNewData()
        {
            money = 50;
            fakeLevelNumber = 1;
            realLevelIndex = 0;
            bestScore = 0;
            playerName = "Player";
            currentEnvironmentIndex = 1;
            levelsOrder = new int[CatalogueSize];
            for (int k = 0; k < levelsOrder.Length; k++) levelsOrder[k] = k;
        }

        /// <summary>The catalogue index to play; first appends levels the catalogue has gained (saved with the next change).</summary>
        public int GetCurrentLevel()
        {
            if (levelsOrder.Length < CatalogueSize) UpdateLevelOrdersMaintainingShuffle();
            return levelsOrder[realLevelIndex];
        }

        public void AdvanceLevel()
        {
            // The shown number stops at its largest value rather than wrapping below zero.
            if (fakeLevelNumber < int.MaxValue) fakeLevelNumber++;
            realLevelIndex++;
            if (realLevelIndex >= CatalogueSize)
            {
                ShuffleLevelsOrder();
                realLevelIndex = resetLevelIndex;
            }

            if ((fakeLevelNumber - 1) % 5 == 0)
            {
                Owner.Log.Info("move on to next env");
                currentEnvironmentIndex = currentEnvironmentIndex + 1 > 3 ? 1 : currentEnvironmentIndex + 1;
            }

            Owner.SaveAllData();
        }

        /// <summary>
        /// Every position swaps with a partner drawn from resetLevelIndex on, so the front part can
        /// trade levels with the replayed part.
        /// </summary>
        public void ShuffleLevelsOrder()
        {
            var random = Owner.Engine.Random;
            for (int i = 0; i < levelsOrder.Length; i++)
            {
                int j = random.Range(resetLevelIndex, levelsOrder.Length);
                (levelsOrder[i], levelsOrder[j]) = (levelsOrder[j], levelsOrder[i]);
            }

            Owner.SaveAllData();
        }

        public void BackLevel()
        {
            realLevelIndex = Math.Max(0, realLevelIndex - 1);
            Owner.SaveAllData();
        }

        public void SetBestScore(int best)
        {
            bestScore = best;
            Owner.SaveAllData();
        }

        public int GetBestScore() => bestScore;

        public void AddCoin(int amount)
        {
            money += amount;
            Owner.SaveAllData();
        }

        public void SaveName(string newName)
        {
            playerName = newName;
            Owner.SaveAllData();
        }

        /// <summary>Existing entries keep their positions; new levels are appended in catalogue order.</summary>
        private void UpdateLevelOrdersMaintainingShuffle()
        {
            var grown = new int[CatalogueSize];
            levelsOrder.CopyTo(grown, 0);
            for (int k = levelsOrder.Length; k < grown.Length; k++) grown[k] = k;
            levelsOrder = grown;
        }
    }
}
