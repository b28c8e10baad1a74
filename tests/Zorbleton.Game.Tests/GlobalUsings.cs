// Tests drive every folder of the game; each folder has its own namespace.
global using Zorbleton.Game.Ads;
global using Zorbleton.Game.Economy;
global using Zorbleton.Game.Social;
global using Zorbleton.Game.Ui;
