global using Tilewise.Engine.Scene;
global using Tilewise.Engine.Storage;
global using Tilewise.Engine.Timing;
