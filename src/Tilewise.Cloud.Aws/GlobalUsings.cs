global using Tilewise.Engine.Scene;
global using Tilewise.Platform.Cloud;
